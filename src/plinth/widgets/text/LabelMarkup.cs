/*
 * Splits a label's text into styled pieces for a TextBlock. Each turn of the loop in Read takes a
 * tag, a symbol or a single character off the front, in that order of preference. Tags add nothing
 * to the block; they change the style that later pieces get. Read only appends, so Label clears
 * the block beforehand.
 */
namespace Plinth.Widgets;

/// <summary>
/// Reads a label's text: <c>[RRGGBB]..[-]</c>, <c>[b]..[/b]</c>, <c>[u]..[/u]</c>, <c>[url=address]..[/url]</c> and symbols.
/// Any other bracket is text.
/// </summary>
static class LabelMarkup
{
    public static void Read(ReadOnlySpan<char> text, TextStyle style, TextSymbol[] symbols, Atlas? atlas, TextBlock block)
    {
        var outerColors = new Stack<Color?>();
        while (!text.IsEmpty)
        {
            // Keeps both halves of a surrogate pair in one piece.
            var length = char.IsHighSurrogate(text[0]) ? Math.Min(2, text.Length) : 1;
            // When ApplyTag refuses the content, only the bracket itself is taken as text or
            // symbol, so in "[a [b]" the inner tag still works.
            if (text[0] == '[' && text.IndexOf(']') is > 0 and var close && ApplyTag(text[1..close], ref style, outerColors))
            {
                length = close + 1;
            }
            else if (LongestSymbol(text, symbols) is { } symbol)
            {
                if (atlas != null && atlas.Find(symbol.Image) is { } picture) block.Add(picture, style);
                if (symbol.TextKey.Length > 0) block.Add(Localization.Get(symbol.TextKey), style);
                block.Add(symbol.Text, style);
                // The key's length is skipped, whatever was shown for it; it is above zero, so the
                // loop moves on.
                length = symbol.Key.Length;
            }
            else
            {
                block.Add(text[..length], style);
            }
            text = text[length..];
        }
    }

    /// <summary>
    /// Colours nest through the stack, while bold, underline and link are plain switches: one
    /// "[/b]" ends any number of "[b]". A "[-]" with nothing left to restore clears the colour.
    /// </summary>
    static bool ApplyTag(ReadOnlySpan<char> tag, ref TextStyle style, Stack<Color?> outerColors)
    {
        if (Color.TryParseHex(tag, out var color))
        {
            outerColors.Push(style.Color);
            style = style with { Color = color };
            return true;
        }

        TextStyle? changed = tag switch
        {
            "-" => style with { Color = outerColors.TryPop(out var outer) ? outer : null },
            "b" or "/b" => style with { Bold = tag[0] != '/' },
            "u" or "/u" => style with { Underline = tag[0] != '/' },
            "/url" => style with { Link = null },
            _ when tag.StartsWith("url=") => style with { Link = new TextLink(tag[4..].ToString()) },
            _ => null,
        };
        style = changed ?? style;
        return changed != null;
    }

    static TextSymbol? LongestSymbol(ReadOnlySpan<char> text, TextSymbol[] symbols)
    {
        TextSymbol? longest = null;
        foreach (var symbol in symbols)
        {
            // The strict comparison passes over empty keys and lets the earlier of two equal ones
            // win. With ":)" and ":))" as keys, the text ":))" takes the second.
            if (symbol.Key.Length > (longest?.Key.Length ?? 0) && text.StartsWith(symbol.Key)) longest = symbol;
        }
        return longest;
    }
}
