namespace Plinth.Widgets;

/// <summary>The shape that stands for a character. The advance is in ems.</summary>
sealed class Glyph(Typeface face, int index)
{
    public Typeface Face { get; } = face;
    public int Index { get; } = index;
    public float Advance { get; } = face.AdvanceOf(index);

    /// <summary>How much nearer (negative) or further this glyph stands when it follows another, in ems.</summary>
    public float KerningAfter(Glyph? previous) => previous?.Face == Face ? Face.Kerning(previous.Index, Index) : 0f;
}
