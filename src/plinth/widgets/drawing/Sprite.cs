/*
 * Draws one atlas picture over the widget's rectangle: whole, in nine slices, cut to a share or as
 * a sector. Paint finds the picture, has the atlas set the painter's material and sheet, and only
 * then sends shapes. Each way of painting takes shares from 0 to 1 and applies them both to the
 * rectangle and to the picture's place on the sheet. Mirroring turns only the rectangle round, so
 * fills and borders are mirrored with the picture.
 */
using System.Runtime.CompilerServices;

namespace Plinth.Widgets;

/// <summary>Shows one picture of an atlas.</summary>
public sealed class Sprite : Widget
{
    /// <summary>The picture's name in the atlas. An empty or unknown name shows nothing.</summary>
    public string Image = "";

    /// <summary>How the picture covers the rectangle.</summary>
    public SpriteStyle Style;

    /// <summary>Mirrors the picture.</summary>
    public Flip Flip;

    /// <summary>The share that a filled sprite shows, from 0 to 1.</summary>
    public float FillAmount = 1f;

    /// <summary>Fills from the other side, or clockwise.</summary>
    public bool InvertFill;

    /// <summary>By default the atlas of the panels above.</summary>
    [Authored] Atlas? atlas;

    public Atlas? Atlas
    {
        get => atlas != null ? atlas : Panel.AtlasFor(Transform);
        set => atlas = value;
    }

    public bool IsFilled => Style is not (SpriteStyle.Sliced or SpriteStyle.Stretched);

    private protected override void Measure()
    {
        // Only a zero size is filled in. Without an atlas or a picture it stays zero, so a later
        // call can still set it.
        if (size != Vector2.Zero || Atlas is not { } source || source.Find(Image) is not { } picture) return;
        size = new Vector2(picture.Width, picture.Height) * source.InUse.PixelSize;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Paint(Painter painter)
    {
        if (Atlas is not { } source || source.Find(Image) is not { } picture || source.Select(picture, painter) is not { } uv) return;

        var rect = DrawnRect;
        // This must test the rectangle before Flipped, which makes sizes negative on purpose.
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (Style == SpriteStyle.Sliced && picture.HasBorder) PaintSlices(painter, rect, uv, picture, source.InUse.PixelSize);
        else if (Style == SpriteStyle.FilledRound) PaintSector(painter, rect, uv);
        else PaintPart(painter, rect, uv, FilledShare());
    }

    Rect FilledShare()
    {
        var amount = Maths.Clamp01(FillAmount);
        // An amount of 0.25 covers 0 to 0.25, or 0.75 to 1 when inverted. The picture is cut by
        // the same share, not squeezed.
        var start = InvertFill ? 1f - amount : 0f;
        return Style switch
        {
            SpriteStyle.FilledAcross => new(start, 0f, amount, 1f),
            SpriteStyle.FilledUp => new(0f, start, 1f, amount),
            _ => new(0f, 0f, 1f, 1f),
        };
    }

    void PaintPart(Painter painter, Rect rect, Rect uv, Rect share) => painter.Quad(PartOf(Flipped(rect), share), PartOf(uv, share), Color);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PaintSlices(Painter painter, Rect rect, Rect uv, AtlasSprite picture, float pixelSize)
    {
        var (low, high) = (new Vector2(picture.BorderLeft, picture.BorderBottom), new Vector2(picture.BorderRight, picture.BorderTop));
        var whole = new Vector2(picture.Width, picture.Height);

        // Where the rectangle is smaller than its borders, they share it.
        var room = Vector2.Max(rect.Size / pixelSize, low + high);
        // Borders of 10 and 10 on a rectangle 16 sheet pixels wide give a room of 20 and both cuts
        // at 0.5. The middle column then has no width, and the painter drops it.
        ReadOnlySpan<Vector2> cuts = [Vector2.Zero, low / room, Vector2.One - high / room, Vector2.One];
        ReadOnlySpan<Vector2> pictureCuts = [Vector2.Zero, low / whole, Vector2.One - high / whole, Vector2.One];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                painter.Quad(PartOf(Flipped(rect), Slice(cuts, column, row)), PartOf(uv, Slice(pictureCuts, column, row)), Color);
            }
        }
    }

    void PaintSector(Painter painter, Rect rect, Rect uv)
    {
        // An eighth of a turn is the most that stays on one side of the rectangle.
        const float Step = MathF.Tau / 8f;
        // An amount of 0.3 ends at 108 degrees: two full eighths and a third triangle from 90 to
        // 108.
        var end = Maths.Clamp01(FillAmount) * MathF.Tau;
        for (var eighth = 0; eighth < 8 && eighth * Step < end; eighth++)
        {
            painter.Polygon([Corner(new(0.5f)), Corner(Rim(eighth * Step)), Corner(Rim(MathF.Min((eighth + 1) * Step, end)))], Color);
        }

        Vector2 Rim(float angle)
        {
            var direction = new Vector2(InvertFill ? MathF.Sin(angle) : -MathF.Sin(angle), MathF.Cos(angle));
            // Dividing by the longer component moves the point onto the rectangle's edge: 45
            // degrees gives the share (0, 1), the top left corner.
            return new Vector2(0.5f) + direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y)) / 2f;
        }

        Painter.Corner Corner(Vector2 share) => new(Flipped(rect).Min + Flipped(rect).Size * share, uv.Min + uv.Size * share);
    }

    Rect Flipped(Rect rect)
    {
        // X 10 and width 30 become X 40 and width -30, so share 0 falls on the right edge.
        if ((Flip & Flip.Horizontally) != 0) rect = rect with { X = rect.XMax, Width = -rect.Width };
        if ((Flip & Flip.Vertically) != 0) rect = rect with { Y = rect.YMax, Height = -rect.Height };
        return rect;
    }

    static Rect Slice(ReadOnlySpan<Vector2> cuts, int column, int row) =>
        Rect.FromMinMax(new(cuts[column].X, cuts[row].Y), new(cuts[column + 1].X, cuts[row + 1].Y));

    static Rect PartOf(Rect whole, Rect share) => new(whole.Min + whole.Size * share.Min, whole.Size * share.Size);
}
