namespace Lumenfold.Media;

/// <summary>Lays a soft copy of the picture over it (bloom), and lets its brightest parts shine (glow).</summary>
public sealed class NewBloom : ImageEffect
{
    public enum CameraRenderState
    {
        Original,
        Bloom,
        Glow,

        /// <summary>Both bloom and glow.</summary>
        BloomGray,
    }

    enum Pass
    {
        GradeForBloom,
        PickForGlow,
        FirstBlur,
        SecondBlur,
        AddBloom,
        AddGlow,
        AddBoth,
    }

    /// <summary>A shader with the seven passes.</summary>
    public Shader? bloomShader = Shader.Find("Effects/Bloom");

    /// <summary>Whether there is bloom.</summary>
    public bool IsBloom = true;

    /// <summary>Rounds of blurring for the bloom.</summary>
    public int iterations = 3;

    /// <summary>How much wider each round of either blur is, in reduced pixels.</summary>
    public float blurSpread = 0.6f;

    /// <summary>The bloom is made at the picture's size divided by this.</summary>
    public int downSample = 2;

    /// <summary>How strongly the bloom shows, from 0 to 1.</summary>
    public float bloomTransparency = 0.4f;

    /// <summary>The grey from which the bloom's contrast pushes away.</summary>
    public float contAvgColor = 0.7f;

    /// <summary>The bloom's contrast; 1 is the picture's.</summary>
    public float contrast = 1.1f;

    /// <summary>The bloom's saturation; 1 is the picture's.</summary>
    public float saturation = 1.2f;

    /// <summary>Whether there is glow.</summary>
    public bool IsGlow = true;

    /// <summary>Rounds of blurring for the glow.</summary>
    public int iterationsGlow = 4;

    /// <summary>The glow is made at the picture's size divided by this.</summary>
    public int downSampleGlow = 10;

    /// <summary>The sum of the colour channels, from 0 to 3, above which things glow.</summary>
    public float luminanceThreshold = 2f;

    Material? bloomMaterial;
    CameraRenderState cameraRenderState;

    /// <summary>The mode that the two switches ask for; with both off, the one that was last drawn.</summary>
    public CameraRenderState GetCameraRenderState() => (IsBloom, IsGlow) switch
    {
        (true, true) => CameraRenderState.BloomGray,
        (true, false) => CameraRenderState.Bloom,
        (false, true) => CameraRenderState.Glow,
        _ => cameraRenderState,
    };

    protected override void OnImage(RenderTexture source, RenderTexture? destination)
    {
        bloomMaterial = EnsureMaterial(bloomShader, bloomMaterial);
        if (bloomMaterial == null || !(IsBloom || IsGlow))
        {
            Graphics.Blit(source, destination);
            return;
        }

        cameraRenderState = GetCameraRenderState();
        var bloom = IsBloom ? DrawBloom(source, bloomMaterial) : null;
        var glow = IsGlow ? DrawGlow(source, bloomMaterial) : null;
        var pass = !IsGlow ? Pass.AddBloom : IsBloom ? Pass.AddBoth : Pass.AddGlow;
        Graphics.Blit(source, destination, bloomMaterial, (int)pass);
        RenderTexture.Return(bloom);
        RenderTexture.Return(glow);
    }

    static RenderTexture Reduce(RenderTexture source, int divisor, int depthBits, Material material, Pass pass)
    {
        divisor = Math.Max(1, divisor);
        var reduced = RenderTexture.Borrow(Math.Max(1, source.Width / divisor), Math.Max(1, source.Height / divisor), depthBits);
        Graphics.Blit(source, reduced, material, (int)pass);
        return reduced;
    }

    /// <summary>Draws a borrowed target into a fresh one, and gives the old one back.</summary>
    static RenderTexture Redraw(RenderTexture picture, Material material, Pass pass)
    {
        var next = RenderTexture.Borrow(picture.Width, picture.Height);
        Graphics.Blit(picture, next, material, (int)pass);
        RenderTexture.Return(picture);
        return next;
    }

    RenderTexture DrawBloom(RenderTexture source, Material material)
    {
        material.SetFloat("_Contrast", contrast);
        material.SetFloat("_Saturation", saturation);
        material.SetFloat("_ContrastAvgColor", contAvgColor);
        material.SetFloat("_BloomTransparency", bloomTransparency);
        var bloom = Blur(Reduce(source, downSample, depthBits: 0, material, Pass.GradeForBloom), iterations, material);
        material.SetTexture("_Bloom", bloom);
        return bloom;
    }

    RenderTexture DrawGlow(RenderTexture source, Material material)
    {
        material.SetFloat("_LuminanceThreshold", luminanceThreshold);
        var glow = Blur(Reduce(source, downSampleGlow, depthBits: 1, material, Pass.PickForGlow), iterationsGlow, material);
        material.SetTexture("_Bloom2", glow);
        return glow;
    }

    RenderTexture Blur(RenderTexture picture, int rounds, Material material)
    {
        for (var round = 0; round < rounds; round++)
        {
            material.SetFloat("_BlurSize", (blurSpread * round) + 1f);
            picture = Redraw(picture, material, Pass.FirstBlur);
            picture = Redraw(picture, material, Pass.SecondBlur);
        }

        return picture;
    }
}
