/*
 * Turns markup into styled cells of a text block in one pass. Read walks the tags that a pattern
 * finds and adds the text between them in the current style. An opening tag saves that style on a
 * list and Within derives the next from it; a closing tag brings the saved one back.
 */
using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;

namespace Plinth.Widgets;

/// <summary>Reads the HTML subset of rich text: font (color, size), b, u, a (href), img (src), br, p and entities.</summary>
static partial class RichTextMarkup
{
    // Players' chat goes through here, and each size is drawn into the glyph sheet.
    const int LargestSize = 128;

    public static void Read(string text, TextStyle style, Atlas? atlas, TextBlock block)
    {
        var open = new List<(string Name, TextStyle Outer)>();
        var read = 0;
        foreach (Match tag in Tag.Matches(text))
        {
            // Entities are decoded after the tags are found, so an escaped angle bracket shows as
            // a character and opens no tag.
            block.Add(WebUtility.HtmlDecode(text[read..tag.Index]), style);
            read = tag.Index + tag.Length;

            var name = tag.Groups["name"].Value.ToLowerInvariant();
            // A p, opening or closing, adds a break only if the block has cells and the last is no
            // break, so adjacent paragraphs get one between them.
            if (name == "br" || (name == "p" && block.Cells is [.., { IsLineBreak: false }]))
            {
                block.Add("\n", style);
            }
            else if (name == "img")
            {
                if (atlas != null && atlas.Find(ValueOf(tag, "src")) is { } picture) block.Add(picture, style);
            }
            else if (!tag.Groups["closes"].Success)
            {
                open.Add((name, style));
                style = Within(name, tag, style);
            }
            else if (open.FindLastIndex(each => each.Name == name) is >= 0 and var index)
            {
                // Also ends what was opened inside: after b, u and a closing b, both are off, and
                // a later closing u finds no match and is ignored.
                style = open[index].Outer;
                open.RemoveRange(index, open.Count - index);
            }
        }
        block.Add(WebUtility.HtmlDecode(text[read..]), style);
    }

    /// <summary>
    /// A missing or unreadable color or size keeps the outer one: size "500" gives 128, "0" gives
    /// 1, "big" changes nothing.
    /// </summary>
    static TextStyle Within(string name, Match tag, TextStyle style) => name switch
    {
        "b" => style with { Bold = true },
        "u" => style with { Underline = true },
        "a" => style with { Link = new TextLink(ValueOf(tag, "href")), Color = RichTextSettings.LinkColor, Underline = true },
        "font" => style with
        {
            Color = ColorOf(ValueOf(tag, "color")) ?? style.Color,
            Size = int.TryParse(ValueOf(tag, "size"), CultureInfo.InvariantCulture, out var size)
                ? Math.Clamp(size, 1, LargestSize)
                : style.Size,
        },
        _ => style,
    };

    static string ValueOf(Match tag, string attribute)
    {
        var found = Attribute.Matches(tag.Groups["attributes"].Value)
            .FirstOrDefault(each => each.Groups["name"].Value.Equals(attribute, StringComparison.OrdinalIgnoreCase));
        return found == null ? "" : WebUtility.HtmlDecode(found.Groups["value"].Value);
    }

    static Color? ColorOf(string text) => text.ToLowerInvariant() switch
    {
        "white" => Color.White,
        "black" => Color.Black,
        "gray" => Color.Gray,
        "red" => Color.Red,
        "green" => Color.Green,
        "blue" => Color.Blue,
        "yellow" => Color.Yellow,
        _ => Color.TryParseHex(text, out var color) ? color : null,
    };

    /// <summary>
    /// The name must follow the bracket directly, so "a &lt; b" and "&lt;3" stay text.
    /// </summary>
    [GeneratedRegex(@"<(?<closes>/)?(?<name>[a-zA-Z]+)(?<attributes>\s[^<>]*?)?/?>")]
    private static partial Regex Tag { get; }

    [GeneratedRegex("""(?<name>\w+)\s*=\s*(?:"(?<value>[^"]*)"|'(?<value>[^']*)'|(?<value>\S+))""")]
    private static partial Regex Attribute { get; }
}
