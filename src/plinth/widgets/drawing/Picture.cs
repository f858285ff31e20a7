namespace Plinth.Widgets;

/// <summary>Shows a texture of its own, outside any atlas: a backdrop, a portrait, a camera's target.</summary>
public sealed class Picture : Widget
{
    const string PlainShader = "Unlit/Transparent Colored";

    /// <summary>How it is drawn, if not plainly. With a material and no texture, the material draws on white.</summary>
    public Material? Material;

    /// <summary>The part of the texture shown, from its bottom left.</summary>
    public Rect Uv = new(0f, 0f, 1f, 1f);

    /// <summary>Crops the texture to the rectangle's proportions, so that a backdrop is never distorted.</summary>
    public bool Covers;

    /// <summary>By default the material's main texture.</summary>
    [Authored] Texture? texture;

    static Texture White => field != null ? field : field = new(1, 1) { Name = "White", Pixels = [255, 255, 255, 255] };

    public Texture? Texture
    {
        get => texture != null ? texture : Material != null ? Material.MainTexture : null;
        set => texture = value;
    }

    /// <summary>Writing it gives the picture a material of its own, so that others which shared the old one stay as they are.</summary>
    public Shader Shader
    {
        get => Material != null ? Material.Shader : Shader.Find(PlainShader)!;
        set => Material = Material != null ? new Material(Material) { Shader = value } : new Material(value);
    }

    private protected override void Measure()
    {
        if (size == Vector2.Zero && Texture is { } shown) size = new Vector2(shown.Width, shown.Height) * Uv.Size;
    }

    internal override void Paint(Painter painter)
    {
        var shown = Texture ?? (Material != null ? White : null);
        if (shown == null) return;

        var uv = Covers ? Cropped(shown) : Uv;
        painter.Use(Material, shown);
        painter.Quad(DrawnRect, new(uv.Min + uv.Size * DrawnShare.Min, uv.Size * DrawnShare.Size), Color);
    }

    Rect Cropped(Texture shown)
    {
        var stretch = Size / (new Vector2(shown.Width, shown.Height) * Uv.Size);
        var kept = Uv.Size * stretch / MathF.Max(stretch.X, stretch.Y);
        return new(Uv.Center - kept / 2f, kept);
    }
}
