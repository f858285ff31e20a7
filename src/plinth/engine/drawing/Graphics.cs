namespace Plinth;

/// <summary>Drawing on demand. Without a device, as in a headless run, all of it is accepted and nothing is drawn.</summary>
public static class Graphics
{
    public static IGraphicsDevice? Device
    {
        get => DrawingWorld.Current.Device;
        set => DrawingWorld.Current.Device = value;
    }

    public static void Add(IQuadSource source) => DrawingWorld.Current.QuadSources.Add(source);

    /// <summary>Fills the target (null: the screen) with the source, through one pass of the material if there is one.</summary>
    public static void Blit(Texture source, RenderTexture? target, Material? material = null, int pass = 0) =>
        Device?.Blit(source, target, material, pass);

    /// <summary>Reads a whole target back.</summary>
    public static Texture ReadPixels(RenderTexture target) => ReadPixels(target, new Rect(0, 0, target.Width, target.Height));

    /// <summary>Reads an area, in real pixels, of a target (null: the screen) into a new texture. Headless, it is all zero.</summary>
    public static Texture ReadPixels(RenderTexture? target, Rect area)
    {
        var picture = new Texture(Math.Max(1, (int)area.Width), Math.Max(1, (int)area.Height));
        Device?.ReadPixels(target, (int)area.X, (int)area.Y, picture);
        return picture;
    }

    /// <summary>Draws every enabled camera in depth order. The window calls this once a frame.</summary>
    public static void DrawCameras() => DrawingWorld.Current.DrawCameras();
}
