namespace Plinth.Widgets;

/// <summary>A character or picture of a text, and its place once the text is arranged.</summary>
struct TextCell
{
    public int CodePoint;
    public TextStyle Style;

    /// <summary>Nothing for a line break or a picture.</summary>
    public Glyph? Glyph;

    public AtlasSprite? Picture;

    /// <summary>The start of the cell's baseline, from the text's top left corner, y up.</summary>
    public Vector2 Pen;

    public float Advance;

    /// <summary>The font size after any shrinking.</summary>
    public float Size;

    public readonly bool IsSpace => CodePoint == ' ';
    public readonly bool IsLineBreak => CodePoint == '\n';

    /// <summary>Chinese has no spaces: a line may break on either side of these.</summary>
    public readonly bool IsIdeograph => CodePoint is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFFEF;

    public readonly bool MayStartLine => CodePoint > char.MaxValue || !"，。、！？：；）」』》,.!?".Contains((char)CodePoint);

    public readonly Rect Box => new(Pen.X, Pen.Y - Size * (Fonts.LineHeight - Fonts.Ascent), Advance, Size * Fonts.LineHeight);
}
