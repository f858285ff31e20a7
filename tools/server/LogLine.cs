using System.Globalization;
using System.Text;

namespace Lumenfold.Server;

/// <summary>
/// What the server's log is given, made printable: much of what it logs is a peer's, and a peer must not be able to write a line
/// of its own, hide text, or turn what follows around.
/// </summary>
public static class LogLine
{
    /// <summary>A sink that writes each line as <see cref="Printable"/> gives it.</summary>
    public static Action<string> Printing(Action<string> sink) => line => sink(Printable(line));

    /// <summary>
    /// The text with every control, format and separator character written as an escape, "\n" or "\u2028", and a backslash as two, so
    /// that an escape that a peer sent cannot pass for one of ours. Letters of any script, and pairs of surrogates, stay.
    /// </summary>
    public static string Printable(string text)
    {
        if (!NeedsEscapes(text)) return text;
        var printed = new StringBuilder(text.Length + 16);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                var whole = char.ConvertToUtf32(c, text[i + 1]);
                if (IsPrintable(CharUnicodeInfo.GetUnicodeCategory(whole))) printed.Append(c).Append(text[i + 1]);
                else printed.Append(CultureInfo.InvariantCulture, $"\\U{whole:x8}");
                i++;
                continue;
            }

            printed.Append(c switch
            {
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when IsPrintable(CharUnicodeInfo.GetUnicodeCategory(c)) => c.ToString(),
                _ => string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"),
            });
        }
        return printed.ToString();
    }

    static bool NeedsEscapes(string text)
    {
        foreach (var c in text)
        {
            if (c == '\\' || char.IsSurrogate(c) || !IsPrintable(CharUnicodeInfo.GetUnicodeCategory(c))) return true;
        }
        return false;
    }

    // Format characters are the ones that turn text around or hide it (U+202E, U+200B, U+2066); separators other than the space
    // end a line as the terminal sees it.
    static bool IsPrintable(UnicodeCategory category) => category is not (UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate
        or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);
}
