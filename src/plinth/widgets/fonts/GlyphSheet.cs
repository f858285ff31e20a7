using System.Runtime.CompilerServices;

namespace Plinth.Widgets;

/// <summary>The texture into which glyphs are drawn on first use, at the size in real pixels at which they are shown.</summary>
sealed class GlyphSheet
{
    const int FirstSide = 1024;
    const int LargestSide = 4096;
    const int SolidSide = 4;

    // Blending happens in display space, where thin strokes would otherwise look faint.
    const float Gamma = 0.85f;

    readonly Dictionary<Request, Entry> entries = [];
    int x, y, shelfHeight;
    int restartedAt = -1;

    public GlyphSheet() => Wipe(FirstSide);

    public Texture Texture { get; } = new() { Name = "Glyphs" };

    /// <summary>A glyph found no room; what was painted with this sheet is incomplete until it is restarted.</summary>
    public bool IsFull { get; private set; }

    /// <summary>A spot of solid white, for underlines and carets.</summary>
    public Rect Solid => UvOf(1, 1, SolidSide - 2, SolidSide - 2);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Entry Find(in Request request)
    {
        if (entries.TryGetValue(request, out var entry)) return entry;
        return entries[request] = Add(new GlyphImage(request.Glyph, request.Size, request.Shift, request.Spread));
    }

    /// <summary>Forgets every glyph. The sheet grows if the glyphs of a single frame have filled it.</summary>
    public void Restart()
    {
        Wipe(restartedAt == Clock.Frame ? Math.Min(Texture.Width * 2, LargestSide) : Texture.Width);
        restartedAt = Clock.Frame;
    }

    void Wipe(int side)
    {
        (Texture.Width, Texture.Height, Texture.Pixels) = (side, side, new byte[side * side * 4]);
        for (var row = 0; row < SolidSide; row++) Texture.Pixels.AsSpan(row * side * 4, SolidSide * 4).Fill(byte.MaxValue);
        Texture.MarkChanged();
        entries.Clear();
        (x, y, shelfHeight, IsFull) = (SolidSide + 1, 0, SolidSide, false);
    }

    Entry Add(GlyphImage image)
    {
        if (x + image.Width > Texture.Width) (x, y, shelfHeight) = (0, y + shelfHeight + 1, 0);
        IsFull |= x + image.Width > Texture.Width || y + image.Height > Texture.Height;
        if (IsFull) return default;

        Copy(image);
        var entry = new Entry(new(image.Left, image.Bottom, image.Width, image.Height), UvOf(x, y, image.Width, image.Height));
        x += image.Width + 1;
        shelfHeight = Math.Max(shelfHeight, image.Height);
        return entry;
    }

    void Copy(GlyphImage image)
    {
        for (var row = 0; row < image.Height; row++)
        {
            var pixels = Texture.Pixels.AsSpan(((y + image.Height - 1 - row) * Texture.Width + x) * 4, image.Width * 4);
            pixels.Fill(byte.MaxValue);
            for (var column = 0; column < image.Width; column++)
            {
                pixels[column * 4 + 3] = (byte)(MathF.Pow(image[column, row], Gamma) * 255f);
            }
        }
        Texture.MarkRowsChanged(y, image.Height);
    }

    Rect UvOf(int left, int top, int width, int height) =>
        new(new Vector2(left, Texture.Height - top - height) / Texture.Width, new Vector2(width, height) / Texture.Width);

    /// <summary>A glyph with the measures of <see cref="GlyphImage"/>.</summary>
    public readonly record struct Request(Glyph Glyph, float Size, float Shift, float Spread);

    /// <summary>A glyph's box in pixels from its pen, and its place on the sheet.</summary>
    public readonly record struct Entry(Rect Box, Rect Uv);
}
