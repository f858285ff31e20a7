using System.Runtime.CompilerServices;

namespace Plinth.Widgets;

sealed partial class Painter
{
    const int MostRestarts = 3;

    // Below this size in pixels, letters on whole pixels would be spaced unevenly, so each is kept at several offsets.
    const float SmallText = 30f;
    const float OffsetsPerPixel = 3f;

    // Larger letters are drawn from an image of this size, stretched: one of the size itself could take gigabytes.
    const float LargestGlyph = 512f;

    static readonly Rect Anywhere = new(-float.MaxValue / 2f, -float.MaxValue / 2f, float.MaxValue, float.MaxValue);

    GlyphSheet? glyphs;
    Rect view = Anywhere;
    Vector2 screenCorner;
    float pixelsPerUnit;
    float textScale;
    bool isOnPixelGrid;

    /// <summary>Draws a glyph, grown by <paramref name="spread"/>, with its baseline starting at the pen.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Letter(Glyph glyph, Vector2 pen, float size, float spread, Color color)
    {
        var sheet = UseGlyphs();
        var (pixelSize, shift) = (InQuarters(size * textScale), 0f);
        if (isOnPixelGrid) pen = Snap(pen, pixelSize < SmallText ? OffsetsPerPixel : 1f, out shift);

        var stretch = pixelSize > LargestGlyph ? pixelSize / LargestGlyph : 1f;
        var (box, uv) = sheet.Find(new(glyph, pixelSize / stretch, shift, InQuarters(spread * textScale / stretch)));
        Quad(new(pen + box.Min * stretch / textScale, box.Size * stretch / textScale), uv, color);
    }

    /// <summary>Draws a solid rectangle with the letters, at least one pixel high.</summary>
    public void Bar(Rect rect, Color color)
    {
        var height = MathF.Max(MathF.Round(rect.Height * textScale), 1f) / textScale;
        Quad(rect with { Y = isOnPixelGrid ? Snap(rect.Min, 1f, out _).Y : rect.Y, Height = height }, UseGlyphs().Solid, color);
    }

    static float InQuarters(float pixels) => MathF.Round(pixels * 4f) / 4f;

    GlyphSheet UseGlyphs()
    {
        glyphs ??= new();
        Use(null, glyphs.Texture);
        return glyphs;
    }

    void MeasurePixels(Camera camera)
    {
        var height = camera.PixelHeight * (camera.Target != null ? 1f : Screen.PixelScale);
        pixelsPerUnit = height / (2f * camera.OrthographicSize);
        screenCorner = camera.Transform.Position.XY - new Vector2(camera.Aspect, 1f) * camera.OrthographicSize;
        view = camera.Orthographic ? new(screenCorner, new Vector2(camera.Aspect, 1f) * (2f * camera.OrthographicSize)) : Anywhere;
    }

    /// <summary>
    /// What the widget being painted may show of its own space: the box there around the clip and the camera's view. Letters
    /// outside it need not be drawn.
    /// </summary>
    public Rect ShownArea
    {
        get
        {
            var shown = clip.Intersection(view);
            if (shown.Width <= 0f || shown.Height <= 0f) return default;
            if (!Matrix3x2.Invert(toWorld, out var toLocal)) return Anywhere;
            var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            foreach (var corner in (ReadOnlySpan<Vector2>)[shown.Min, shown.Max, new(shown.XMin, shown.YMax), new(shown.XMax, shown.YMin)])
            {
                var local = Vector2.Transform(corner, toLocal);
                (min, max) = (Vector2.Min(min, local), Vector2.Max(max, local));
            }
            return Rect.FromMinMax(min, max);
        }
    }

    // Glyphs are made for the design's scale alone: a tweened scale would need new ones in every frame.
    void ChooseTextScale(float designScale)
    {
        const float Slack = 0.002f;
        const float MostPixelsPerDesignPixel = 6f;
        textScale = Maths.Clamp(designScale * pixelsPerUnit, Maths.Tolerance, MostPixelsPerDesignPixel);
        var axes = new Vector4(toWorld.M11, toWorld.M12, toWorld.M21, toWorld.M22) * pixelsPerUnit / textScale;
        isOnPixelGrid = Vector4.Distance(axes, new(1f, 0f, 0f, 1f)) < Slack;
    }

    /// <summary>The nearest pixel corner to the left of a point, and the part of a pixel that remains.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector2 Snap(Vector2 point, float offsets, out float shift)
    {
        // The nudge keeps a baseline that lies on half a pixel from being rounded up for one letter and down for the next.
        const float Nudge = 0.01f;
        var exact = (Vector2.Transform(point, toWorld) - screenCorner) * pixelsPerUnit;
        var steps = MathF.Round(exact.X * offsets + Nudge);
        var whole = new Vector2(MathF.Floor(steps / offsets), MathF.Round(exact.Y + Nudge));
        shift = (steps - whole.X * offsets) / offsets;
        return point + (whole - exact) / textScale;
    }
}
