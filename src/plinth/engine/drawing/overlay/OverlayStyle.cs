namespace Plinth;

/// <summary>How overlay text is set. The font has one width for all characters, so layout needs no window.</summary>
public sealed class OverlayStyle
{
    /// <summary>In pixels.</summary>
    public int FontSize { get; set; } = 16;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether lines break to stay within the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>In the middle of the rectangle, rather than from its top left.</summary>
    public bool IsCentered { get; set; }

    public float CharacterWidth => FontSize * 0.6f;

    public float LineHeight => MathF.Ceiling(FontSize * 1.2f);

    public float HeightOf(string text, float width)
    {
        var lines = 0;
        for (var rest = text.AsSpan(); !rest.IsEmpty; lines++) TakeLine(ref rest, width);
        return Math.Max(1, lines) * LineHeight;
    }

    /// <summary>Cuts the first line off a text: at a line break, else at the last space that fits, else inside the word.</summary>
    public ReadOnlySpan<char> TakeLine(ref ReadOnlySpan<char> text, float width)
    {
        var room = WordWrap ? Math.Max(1, (int)(width / CharacterWidth)) : int.MaxValue;
        var end = text.IndexOf('\n') is >= 0 and var lineBreak ? lineBreak : text.Length;
        var skipped = 1;
        if (end > room)
        {
            var space = text[..(room + 1)].LastIndexOf(' ');
            (end, skipped) = space > 0 ? (space, 1) : (room, 0);
        }
        var line = text[..end];
        text = text[Math.Min(text.Length, end + skipped)..];
        return line;
    }
}
