namespace Plinth;

/// <summary>A texture that cameras and image effects draw into. Its pixels live in the graphics device.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture()
    {
    }

    public RenderTexture(int width, int height, int depthBits = 0, int samples = 1)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        DepthBits = depthBits;
        Samples = Math.Max(1, samples);
    }

    /// <summary>Precision asked of the depth buffer; 0 for none.</summary>
    public int DepthBits = 24;

    /// <summary>Samples for each pixel when a camera draws into it; above 1 smooths edges.</summary>
    public int Samples = 1;

    /// <summary>Takes a target from the pool. Its content is undefined.</summary>
    public static RenderTexture Borrow(int width, int height, int depthBits = 0, int samples = 1) =>
        Engine.Service<RenderTexturePool>().Borrow(Math.Max(1, width), Math.Max(1, height), depthBits, Math.Max(1, samples));

    /// <summary>Gives a borrowed target back. Anything else, and a second return, is ignored.</summary>
    public static void Return(RenderTexture? target)
    {
        if (target != null) Engine.Service<RenderTexturePool>().Return(target);
    }
}
