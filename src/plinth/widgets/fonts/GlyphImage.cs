namespace Plinth.Widgets;

/// <summary>How much of each pixel a glyph covers, from 0 to 1, in rows from the bottom.</summary>
sealed class GlyphImage
{
    readonly float[] coverage = [];

    /// <param name="glyph">What to draw.</param>
    /// <param name="size">The font size in pixels.</param>
    /// <param name="shift">The part of a pixel by which the pen stands right of the grid.</param>
    /// <param name="spread">Pixels by which the shape grows all round, to serve as an outline.</param>
    public GlyphImage(Glyph glyph, float size, float shift, float spread)
    {
        var edges = glyph.Face.EdgesOf(glyph.Index, size);
        if (edges.Count == 0) return;

        var margin = 1 + Maths.CeilToInt(spread);
        Left = Maths.FloorToInt(edges.Min(edge => edge.From.X) + shift) - margin;
        Bottom = Maths.FloorToInt(edges.Min(edge => edge.From.Y)) - margin;
        Width = Maths.CeilToInt(edges.Max(edge => edge.From.X) + shift) + margin - Left;
        Height = Maths.CeilToInt(edges.Max(edge => edge.From.Y)) + margin - Bottom;

        var origin = new Vector2(Left - shift, Bottom);
        coverage = new float[Width * Height];
        foreach (var (from, to) in edges) AddEdge(from - origin, to - origin);
        SumRows();
        if (spread > 0f)
        {
            foreach (var (from, to) in edges) AddStroke(from - origin, to - origin, spread);
        }
    }

    /// <summary>Pixels from the pen to the image's left edge.</summary>
    public int Left { get; }

    /// <summary>Pixels from the baseline up to the image's bottom edge.</summary>
    public int Bottom { get; }

    public int Width { get; }
    public int Height { get; }

    public float this[int x, int y] => coverage[y * Width + x];

    // An edge only records how coverage changes from one pixel to the next; summing along the rows then fills the shape.
    void AddEdge(Vector2 from, Vector2 to)
    {
        if (from.Y == to.Y) return;
        var winding = MathF.Sign(to.Y - from.Y);
        if (winding < 0) (from, to) = (to, from);

        var slope = (to.X - from.X) / (to.Y - from.Y);
        for (var row = (int)from.Y; row < to.Y; row++)
        {
            var (low, high) = (MathF.Max(row, from.Y), MathF.Min(row + 1, to.Y));
            var (a, b) = (from.X + (low - from.Y) * slope, from.X + (high - from.Y) * slope);
            AddToRow(row, MathF.Min(a, b), MathF.Max(a, b), (high - low) * winding);
        }
    }

    void AddToRow(int row, float left, float right, float height)
    {
        for (var column = (int)left; column <= (int)right; column++)
        {
            var (from, to) = (MathF.Max(column, left), MathF.Min(column + 1, right));
            var share = right > left ? height * (to - from) / (right - left) : height;
            var leftOfEdge = (from + to) / 2f - column;
            coverage[row * Width + column] += share * (1f - leftOfEdge);
            if (column + 1 < Width) coverage[row * Width + column + 1] += share * leftOfEdge;
        }
    }

    void SumRows()
    {
        for (var row = 0; row < Height; row++)
        {
            var sum = 0f;
            foreach (ref var cell in coverage.AsSpan(row * Width, Width))
            {
                sum += cell;
                cell = MathF.Min(MathF.Abs(sum), 1f);
            }
        }
    }

    void AddStroke(Vector2 from, Vector2 to, float radius)
    {
        var min = Vector2.Max(Vector2.Min(from, to) - new Vector2(radius + 1f), Vector2.Zero);
        var max = Vector2.Min(Vector2.Max(from, to) + new Vector2(radius + 1f), new Vector2(Width, Height));
        var along = to - from;
        var lengthSquared = MathF.Max(along.LengthSquared(), Maths.Tolerance);
        for (var y = (int)min.Y; y < max.Y; y++)
        {
            for (var x = (int)min.X; x < max.X; x++)
            {
                var offset = new Vector2(x + 0.5f, y + 0.5f) - from;
                var distance = (offset - along * Maths.Clamp01(Vector2.Dot(offset, along) / lengthSquared)).Length();
                ref var cell = ref coverage[y * Width + x];
                cell = MathF.Max(cell, Maths.Clamp01(radius + 0.5f - distance));
            }
        }
    }
}
