namespace Plinth;

/// <summary>What turns the scene into pixels. Wherever a target is null, the screen is meant.</summary>
public interface IGraphicsDevice
{
    /// <summary>The size in real pixels at which the screen is drawn.</summary>
    (int Width, int Height) ScreenPixels { get; }

    /// <summary>Clears as the camera asks and draws the list, which is already culled and in order.</summary>
    void Draw(Camera camera, DrawList list, RenderTexture? target);

    /// <summary>Fills the target with the source (the screen so far, when null), through one pass of a material if one is given.</summary>
    void Blit(Texture? source, RenderTexture? target, Material? material, int pass);

    /// <summary>Fills the texture with the target's pixels from this bottom left corner on.</summary>
    void ReadPixels(RenderTexture? target, int x, int y, Texture into);
}
