using System.Runtime.CompilerServices;

namespace Plinth.Widgets;

/// <summary>What labels and rich texts have in common: styled lines, drawn with an outline or a shadow.</summary>
public abstract class TextWidget : Widget
{
    /// <summary>Uses the heavy face for the whole text.</summary>
    public bool Bold;

    /// <summary>Where lines stand within the width.</summary>
    public TextAlignment Alignment;

    /// <summary>Extra design pixels between lines.</summary>
    public float LineSpacing;

    /// <summary>Width of a rim around the letters, in design pixels.</summary>
    public float Outline;

    /// <summary>How far a shadow lies to the right and below, in design pixels.</summary>
    public Vector2 Shadow;

    /// <summary>The colour of outline and shadow.</summary>
    public Color EffectColor = new(0.13f, 0.08f, 0.06f, 0.9f);

    /// <summary>Where the pictures in the text come from; by default the atlas of the panels above.</summary>
    public Atlas? Atlas;

    private protected readonly TextBlock block = new();

    /// <summary>The size of the text itself, as laid out.</summary>
    public Vector2 TextSize
    {
        get
        {
            Measure();
            return block.Size;
        }
    }

    private protected Atlas? PictureAtlas => Atlas != null ? Atlas : Panel.AtlasFor(Transform);

    private protected float AlignmentShare => Alignment switch
    {
        TextAlignment.Left => 0f,
        TextAlignment.Center => 0.5f,
        TextAlignment.Right => 1f,
        _ => Pivot.Share().X,
    };

    /// <summary>The text's top left corner. Spare height is shared out by the pivot.</summary>
    private protected Vector2 TextOrigin
    {
        get
        {
            var rect = LocalRect;
            return new(rect.X, rect.YMax - (rect.Height - block.Size.Y) * (1f - Pivot.Share().Y));
        }
    }

    /// <summary>The address of the link under a point of the world; empty if there is none.</summary>
    public string LinkAt(Vector3 worldPoint) => FindLink(worldPoint)?.Address ?? "";

    /// <summary>The address of the link under the latest touch; empty if there is none.</summary>
    public string TouchedLink => LinkAt(EventCamera.LastWorldPosition);

    /// <summary>The middle of the first letter of a link, in the world; nothing if the text has no such link.</summary>
    public Vector3? PositionOfLink(string address)
    {
        var origin = TextOrigin;
        foreach (ref var cell in block.Placed)
        {
            if (cell.Style.Link?.Address == address) return Transform.TransformPoint((origin + cell.Box.Center).WithZ(0f));
        }
        return null;
    }

    private protected TextLink? FindLink(Vector3 worldPoint) => block.LinkAt(Transform.InverseTransformPoint(worldPoint).XY - TextOrigin);

    private protected virtual Color ColorOf(in TextStyle style) => style.Color is { } own ? own.WithAlpha(own.A * Color.A) : Color;

    internal override void Paint(Painter painter)
    {
        var origin = TextOrigin;
        var effect = EffectColor.WithAlpha(EffectColor.A * Color.A);
        var shown = ShownCells(painter, origin);
        if (Shadow != Vector2.Zero) PaintLetters(painter, shown, origin + new Vector2(Shadow.X, -Shadow.Y), Outline, effect);
        if (Outline > 0f) PaintLetters(painter, shown, origin, Outline, effect);
        PaintLetters(painter, shown, origin, 0f, null);
        PaintPictures(painter, shown, origin);
    }

    // The lines that reach into what the painter shows, with a margin for outlines and shadows: those of a long text that lie off
    // the screen or outside a clipping panel cost nothing in a frame. A text of a few lines is drawn whole, as finding them would
    // cost it more than it saves.
    Span<TextCell> ShownCells(Painter painter, Vector2 origin)
    {
        const int FewLines = 8;
        if (block.LineCount <= FewLines) return block.Placed;
        var area = painter.ShownArea;
        if (area.Width <= 0f || area.Height <= 0f) return [];
        var margin = Outline + MathF.Abs(Shadow.Y) + 1f;
        return block.CellsWithin(area.YMin - origin.Y - margin, area.YMax - origin.Y + margin);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PaintLetters(Painter painter, Span<TextCell> cells, Vector2 origin, float spread, Color? effect)
    {
        foreach (ref var cell in cells)
        {
            if (cell.Glyph == null) continue;
            var (pen, color) = (origin + cell.Pen, effect ?? ColorOf(cell.Style));
            if (!cell.IsSpace) painter.Letter(cell.Glyph, pen, cell.Size, spread, color);
            if (!cell.Style.Underline || effect != null) continue;
            painter.Bar(new(pen.X, pen.Y - cell.Size / 6f, cell.Advance, cell.Size / 15f), color);
        }
    }

    void PaintPictures(Painter painter, Span<TextCell> cells, Vector2 origin)
    {
        foreach (ref var cell in cells)
        {
            if (cell.Picture == null || PictureAtlas?.Select(cell.Picture, painter) is not { } uv) continue;
            painter.Quad(new(origin + cell.Box.Min, cell.Box.Size), uv, Color.White.WithAlpha(Color.A));
        }
    }
}
