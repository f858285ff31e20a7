using System.Runtime.InteropServices;

namespace Plinth.Widgets;

/// <summary>Styled characters, broken into lines. Positions are design pixels from the top left corner, y up.</summary>
sealed class TextBlock
{
    /// <summary>
    /// The most characters and pictures that a text shows, several screens full. What comes after them is left out, so that a
    /// text of millions of characters costs no more in each frame than one that fills the screen.
    /// </summary>
    public const int MostCells = 1 << 15;

    readonly List<TextCell> cells = [];
    readonly List<Line> lines = [];

    /// <summary>Every cell read, placed or not.</summary>
    public Span<TextCell> Cells => CollectionsMarshal.AsSpan(cells);

    /// <summary>The cells that the last arrangement placed: those of its lines, which may end before the text does.</summary>
    public Span<TextCell> Placed => Cells[..(lines.Count > 0 ? lines[^1].End : 0)];

    /// <summary>The widest line by the height of all lines.</summary>
    public Vector2 Size { get; private set; }

    public int LineCount => lines.Count;

    public void Clear()
    {
        cells.Clear();
        lines.Clear();
    }

    public void Add(ReadOnlySpan<char> text, in TextStyle style)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (cells.Count >= MostCells) return;
            var codePoint = rune.Value == '\t' ? ' ' : rune.Value;
            var glyph = codePoint >= ' ' ? Fonts.GlyphOf(codePoint, style.Bold) : null;
            if (glyph != null || codePoint == '\n') cells.Add(new() { CodePoint = codePoint, Style = style, Glyph = glyph });
        }
    }

    public void Add(AtlasSprite picture, in TextStyle style)
    {
        if (cells.Count < MostCells) cells.Add(new() { Picture = picture, Style = style });
    }

    /// <summary>
    /// Places the cells, flush left, in lines no wider than <paramref name="width"/>, until a line reaches
    /// <paramref name="height"/>: what lies below it is not placed, and neither shown nor measured.
    /// </summary>
    public void Arrange(float width, float scale = 1f, float lineSpacing = 0f, float height = float.MaxValue)
    {
        Measure(scale);
        lines.Clear();
        var extent = Vector2.Zero;
        for (var start = 0; start < cells.Count && extent.Y <= height; start = lines[^1].End)
        {
            if (start > 0) extent.Y += lineSpacing * scale;
            extent.Y += PlaceLine(start, EndOfLine(start, width), extent.Y);
            extent.X = MathF.Max(extent.X, lines[^1].Width);
        }
        Size = extent;
    }

    /// <summary>Whether the last arrangement placed every cell.</summary>
    public bool IsWhole => lines.Count == 0 ? cells.Count == 0 : lines[^1].End == cells.Count;

    /// <summary>
    /// The placed cells of the lines that reach into a band between two heights, measured as the cells' pens are: what lies
    /// outside a clip needs no drawing. Lines go downward, so the search takes the logarithm of their number.
    /// </summary>
    public Span<TextCell> CellsWithin(float bottom, float top)
    {
        var (first, end) = (LinesAbove(top, bottoms: true), LinesAbove(bottom, bottoms: false));
        if (first >= end) return [];
        return Cells[lines[first].Start..lines[end - 1].End];
    }

    // How many lines have their bottom, or their top, above a height: a first run of them, as lines go downward.
    int LinesAbove(float height, bool bottoms)
    {
        var (low, high) = (0, lines.Count);
        while (low < high)
        {
            var middle = (low + high) / 2;
            if ((bottoms ? lines[middle].Bottom : lines[middle].Top) > height) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    /// <summary>Moves each arranged line right by a share (0 to 1) of the room that it leaves in <paramref name="width"/>.</summary>
    public void Align(float width, float share)
    {
        var all = Cells;
        foreach (var line in lines)
        {
            foreach (ref var cell in all[line.Start..line.End]) cell.Pen.X += (width - line.Width) * share;
        }
    }

    public TextLink? LinkAt(Vector2 point)
    {
        foreach (ref var cell in Placed)
        {
            if (cell.Style.Link != null && cell.Box.Contains(point)) return cell.Style.Link;
        }
        return null;
    }

    void Measure(float scale)
    {
        var all = Cells;
        for (var i = 0; i < all.Length; i++)
        {
            ref var cell = ref all[i];
            cell.Size = cell.Style.Size * scale;
            cell.Advance = cell.Size * (cell.Picture is { } picture ? Fonts.LineHeight * picture.Aspect : cell.Glyph?.Advance ?? 0f);
            if (i > 0 && cell.Glyph != null) all[i - 1].Advance += cell.Size * cell.Glyph.KerningAfter(all[i - 1].Glyph);
        }
    }

    int EndOfLine(int start, float width)
    {
        var all = Cells;
        var (lastBreak, x) = (start, 0f);
        for (var i = start; i < all.Length; i++)
        {
            if (all[i].IsLineBreak) return i + 1;
            x += all[i].Advance;
            if (i == start || all[i].IsSpace) continue;

            if (all[i].MayStartLine && (all[i - 1].IsSpace || all[i - 1].IsIdeograph || all[i].IsIdeograph)) lastBreak = i;
            if (x > width) return lastBreak > start ? lastBreak : i;
        }
        return all.Length;
    }

    float PlaceLine(int start, int end, float top)
    {
        var all = Cells[start..end];
        var (tallest, x, inked) = (0f, 0f, 0f);
        foreach (ref var cell in all) tallest = MathF.Max(tallest, cell.Size);
        foreach (ref var cell in all)
        {
            cell.Pen = new(x, -top - tallest * Fonts.Ascent);
            x += cell.Advance;
            if (!cell.IsSpace && !cell.IsLineBreak) inked = x;
        }
        lines.Add(new(start, end, inked, -top, -top - tallest * Fonts.LineHeight));
        return tallest * Fonts.LineHeight;
    }

    /// <summary>A line's cells, its inked width, and the heights of its top and bottom, y up as the pens.</summary>
    readonly record struct Line(int Start, int End, float Width, float Top, float Bottom);
}
