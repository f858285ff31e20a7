namespace Lumenfold.Media;

/// <summary>Makes the whole picture look moulded from clay.</summary>
public sealed class Clay_Shader : ImageEffect
{
    const float TimeWrap = 100f;

    /// <summary>The corner of each grain in the texture, a sheet of four by four.</summary>
    static readonly Vector2[] backgrounds =
    [
        new(0.75f, 0.5f),
        new(0f, 0.25f), new(0.25f, 0.25f), new(0.5f, 0.25f), new(0.75f, 0.25f),
        new(0f, 0f), new(0.25f, 0f), new(0.5f, 0f), new(0.75f, 0f),
    ];

    /// <summary>Which grain is used, from 0 to 8.</summary>
    public float Background;

    /// <summary>Size of the grain. Once it has started, set <see cref="ChangeDotSize"/> instead.</summary>
    public float DotSize = 1f;

    /// <summary>1 inverts the look.</summary>
    public float Inverse;

    /// <summary>How far the picture is distorted. Once it has started, set <see cref="ChangeThreshold"/> instead.</summary>
    public float Threshold;

    Material? SCMaterial;
    Shader? SCShader;
    Texture? Texture2;
    float TimeX = 1f;

    static Clay_Shader() => Statics.OnReset(() => ChangeDotSize = ChangeThreshold = 0f);

    public static float ChangeDotSize { get; set; }

    public static float ChangeThreshold { get; set; }

    protected override void OnStarted()
    {
        ChangeThreshold = Threshold;
        ChangeDotSize = DotSize;
        Texture2 = PackagedResources.Load<Texture>("ClayShader");
        SCShader = Shader.Find("ClayShader/Clay");
    }

    protected override void OnFrame()
    {
        Threshold = ChangeThreshold;
        DotSize = ChangeDotSize;
        Background = MathF.Round(Background);
        Inverse = MathF.Round(Inverse);
    }

    protected override void OnDisabled()
    {
        if (SCMaterial != null) SCMaterial.DestroyNow();
    }

    protected override void OnImage(RenderTexture source, RenderTexture? destination)
    {
        if (SCShader == null)
        {
            Graphics.Blit(source, destination);
            return;
        }

        TimeX += Clock.Delta;
        if (TimeX > TimeWrap) TimeX = 0f;

        var index = Maths.RoundToInt(Background);
        var background = index >= 0 && index < backgrounds.Length ? backgrounds[index] : Vector2.Zero;
        if (SCMaterial == null) SCMaterial = new Material(SCShader);
        SCMaterial.SetFloat("_TimeX", TimeX);
        SCMaterial.SetFloat("_Distortion", Threshold);
        SCMaterial.SetFloat("_DotSize", DotSize);
        SCMaterial.SetFloat("_BackGroundX", background.X);
        SCMaterial.SetFloat("_BackGroundY", background.Y);
        SCMaterial.SetTexture("_MainTex2", Texture2);
        SCMaterial.SetFloat("_Inverse", Inverse);
        Graphics.Blit(source, destination, SCMaterial);
    }
}
