using System.Globalization;
using System.Text;

namespace Plinth.Widgets;

/// <summary>
/// The texts of the current language, by key. A table is UTF-8 text with one <c>key = text</c> a line; <c>\n</c> in a text
/// breaks the line, and lines that start with <c>//</c> or <c>#</c> are comments.
/// </summary>
public static class Localization
{
    static readonly Dictionary<string, string> texts = [];
    static string language = "";

    static Localization() => Statics.OnReset(() =>
    {
        texts.Clear();
        language = "";
        Source = null;
        IsLoaded = false;
    });

    /// <summary>Gives the table of a language, or nothing.</summary>
    public static Func<string, byte[]?>? Source { get; set; }

    /// <summary>Clear this to have the table read again when the same language is next selected.</summary>
    public static bool IsLoaded { get; set; }

    /// <summary>Selecting a language replaces the table by the one that <see cref="Source"/> gives for it.</summary>
    public static string Language
    {
        get => language;
        set
        {
            if (IsLoaded && language == value) return;
            language = value;
            Load(Encoding.UTF8.GetString(Source?.Invoke(value) ?? []));
        }
    }

    /// <summary>Changes with every table, so that labels know to look their keys up again.</summary>
    internal static int Version { get; private set; }

    /// <summary>The text of a key; the key itself when the table lacks it.</summary>
    public static string Get(string? key) => key == null ? "" : texts.GetValueOrDefault(key, key);

    public static bool Has(string key) => texts.ContainsKey(key);

    /// <summary>
    /// The text of a key with the arguments put in its places. A text whose places are not written as such, or that asks for more
    /// arguments than it is given, is a mistake of the table: it is logged, and shown as it stands rather than stopping the caller.
    /// </summary>
    public static string Format(string key, params object?[] arguments)
    {
        var text = Get(key);
        if (TryFormat(text, arguments, out var formatted)) return formatted;
        Log.Error("The text of [{0}] does not take its {1} value(s): [{2}]", key, arguments.Length, text);
        return text;
    }

    /// <summary>Whether the text's places are written as such and ask for no more values than it is given.</summary>
    public static bool TryFormat(string text, object?[] arguments, out string formatted)
    {
        try
        {
            formatted = string.Format(CultureInfo.InvariantCulture, text, arguments);
            return true;
        }
        catch (FormatException)
        {
            formatted = text;
            return false;
        }
    }

    /// <summary>Replaces the table.</summary>
    public static void Load(string table)
    {
        texts.Clear();
        foreach (var (key, text) in Read(table)) texts[key] = text;
        IsLoaded = true;
        Version++;
    }

    /// <summary>
    /// The texts of a table by key; of a key written twice, the last. A byte order mark at the start of a line is passed over,
    /// since tables of two files are often read joined.
    /// </summary>
    public static Dictionary<string, string> Read(string table)
    {
        var read = new Dictionary<string, string>();
        foreach (var line in table.Split('\n'))
        {
            if (Pair(line) is var (key, text)) read[key] = text.Replace("\\n", "\n");
        }

        return read;
    }

    /// <summary>The lines (from 1) that hold something and yet give no text: neither a comment nor <c>key = text</c>.</summary>
    public static List<int> LinesWithoutText(string table)
    {
        var lines = table.Split('\n');
        var found = new List<int>();
        for (var index = 0; index < lines.Length; index++)
        {
            var line = Trimmed(lines[index]);
            if (line.Length > 0 && !IsComment(line) && Pair(line) == null) found.Add(index + 1);
        }

        return found;
    }

    static (string Key, string Text)? Pair(string line)
    {
        line = Trimmed(line);
        if (IsComment(line)) return null;
        return line.Split('=', 2, StringSplitOptions.TrimEntries) is [var key, var text] ? (key, text) : null;
    }

    static string Trimmed(string line) => line.Trim().TrimStart('\uFEFF').Trim();

    static bool IsComment(string line) => line.StartsWith("//", StringComparison.Ordinal) || line.StartsWith('#');
}
