/*
 * Draws the items of Overlay.Items over a surface in their order, each as an optional filled
 * rectangle with its text on top. Paint sets the card's state and the projection first, because
 * Raylib only queues what it is given and the closing call draws what is still queued. Text is set
 * on a grid of equal cells, one for each character, whose size the item's style gives.
 */
using Raylib_cs;

namespace Plinth.Desktop;

/// <summary>Draws the developer overlay with Raylib's own text and shapes.</summary>
sealed class OverlayPainter
{
    const string FontFile = "/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf";
    const int RasterSize = 32;

    /// <summary>Raylib sizes a font by its line, not by its em.</summary>
    const float LinePerEm = 1.164f;

    Font? font;

    public void Paint(Surface screen)
    {
        if (Overlay.Items.IsEmpty) return;
        font ??= LoadFont();
        screen.Bind();
        Gl.Disable(Gl.DepthTest);
        Gl.Disable(Gl.CullFace);
        Gl.Enable(Gl.Blend);
        Gl.BlendFuncSeparate(Gl.SourceAlpha, Gl.OneMinusSourceAlpha, Gl.One, Gl.OneMinusSourceAlpha);
        // Item areas are in Screen's units with y growing downwards, so the top edge is 0 and the
        // bottom edge is Screen.Height.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, Screen.Width, Screen.Height, 0, -1, 1));
        foreach (var item in Overlay.Items)
        {
            if (item.Fill.A > 0) Raylib.DrawRectangleV(item.Area.Min, item.Area.Size, Convert(item.Fill));
            DrawText(font.Value, item);
        }
        Rlgl.DrawRenderBatchActive();
    }

    static Font LoadFont()
    {
        if (!File.Exists(FontFile)) return Raylib.GetFontDefault();
        var loaded = Raylib.LoadFontEx(FontFile, RasterSize, null, 0);
        Raylib.SetTextureFilter(loaded.Texture, Raylib_cs.TextureFilter.Bilinear);
        return loaded;
    }

    static void DrawText(Font font, OverlayItem item)
    {
        var (area, _, text, style) = item;
        var y = style.IsCentered ? area.Center.Y - style.HeightOf(text, area.Width) / 2 : area.Y;
        for (var rest = text.AsSpan(); !rest.IsEmpty; y += style.LineHeight)
        {
            var line = style.TakeLine(ref rest, area.Width);
            // Ten characters of width 8 about a centre of 100 start at 60.
            var x = style.IsCentered ? area.Center.X - line.Length * style.CharacterWidth / 2 : area.X;
            for (var i = 0; i < line.Length; i++)
            {
                // A space draws nothing but still takes up its cell, since x is worked out from i.
                if (char.IsWhiteSpace(line[i])) continue;
                var place = new Vector2(x + i * style.CharacterWidth, y);
                Raylib.DrawTextCodepoint(font, line[i], place, style.FontSize * LinePerEm, Convert(style.Color));
            }
        }
    }

    static Raylib_cs.Color Convert(Color color)
    {
        var (red, green, blue, alpha) = color.ToBytes();
        return new Raylib_cs.Color(red, green, blue, alpha);
    }
}
