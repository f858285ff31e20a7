namespace Lumenfold.Media;

/// <summary>A level's sky, for every camera with a sky box that the game camera takes over.</summary>
public sealed class SkyBoxSetting : Component
{
    /// <summary>The sky's material.</summary>
    public Material? material;

    static SkyBoxSetting() => Statics.OnReset(() => current = null);

    /// <summary>The one created last, while it lives.</summary>
    public static SkyBoxSetting? current { get; private set; }

    public static void SetSkyBox(SkyBox? skyBox)
    {
        if (current != null && skyBox != null) skyBox.Material = current.material;
    }

    protected override void OnCreated()
    {
        current = this;
        GameMainCamera.Instance.onCameraChanged += OnCameraChanged;
    }

    protected override void OnDestroyed()
    {
        if (current == this) current = null;
        GameMainCamera.Instance.onCameraChanged -= OnCameraChanged;
    }

    void OnCameraChanged(Camera? camera)
    {
        if (camera != null && camera.Get<SkyBox>() is { } skyBox) skyBox.Material = material;
    }
}
