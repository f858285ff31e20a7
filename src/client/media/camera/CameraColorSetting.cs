namespace Lumenfold.Media;

/// <summary>Grades the game camera's colours while it is enabled. The values are handed over once.</summary>
public sealed class CameraColorSetting : Component
{
    /// <summary>Added to red, from -1 to 1.</summary>
    public float red;

    /// <summary>Added to green, from -1 to 1.</summary>
    public float green;

    /// <summary>Added to blue, from -1 to 1.</summary>
    public float blue;

    /// <summary>Added to all three, from -1 to 1.</summary>
    public float brightness;

    ColorAdjustFilter? colorRGB;

    protected override void OnEnabled()
    {
        if (colorRGB != null) colorRGB.Enabled = true;
    }

    protected override void OnDisabled()
    {
        if (colorRGB != null) colorRGB.Enabled = false;
    }

    protected override void OnFrame()
    {
        var camera = GameMainCamera.Instance.camera;
        if (colorRGB != null || camera == null) return;
        colorRGB = camera.Get<ColorAdjustFilter>();
        if (colorRGB == null) return;

        colorRGB.Enabled = true;
        colorRGB.Red = red;
        colorRGB.Green = green;
        colorRGB.Blue = blue;
        colorRGB.Brightness = brightness;
    }
}
