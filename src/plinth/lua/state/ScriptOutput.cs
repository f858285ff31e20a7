using System.Globalization;
using System.Text;

namespace Plinth.Lua;

/// <summary>
/// What scripts print and write, on its way to the log: a line at a time, with control, format and separator characters written
/// as escapes, so that no script can forge a line of the log, move a terminal's cursor, turn a line around or cut it short with a
/// zero. Scripts print what peers send, such as players' names.
/// </summary>
sealed class ScriptOutput
{
    /// <summary>The longest part of a line that waits for its end; a longer one is logged as it stands.</summary>
    const int LongestPending = 16384;

    readonly StringBuilder output = new();
    readonly StringBuilder errors = new();

    /// <summary>A line of <c>print</c>.</summary>
    public static void Print(string text) => Log.Info(Escape(text));

    /// <summary>Text of <c>io.write</c> or of a write to standard output or error; each line is logged once it is complete.</summary>
    public void Write(string text, bool isError)
    {
        var pending = isError ? errors : output;
        int start = 0;
        for (int end = text.IndexOf('\n'); end >= 0; end = text.IndexOf('\n', start))
        {
            pending.Append(text, start, end - start);
            Emit(pending, isError);
            start = end + 1;
        }

        pending.Append(text, start, text.Length - start);
        if (pending.Length > LongestPending) Emit(pending, isError);
    }

    /// <summary>Logs what waits for the end of its line.</summary>
    public void Flush(bool isError)
    {
        var pending = isError ? errors : output;
        if (pending.Length > 0) Emit(pending, isError);
    }

    /// <summary>
    /// The text with each control character but the tab written as a Lua escape: "\n", "\r", or a backslash and its number; and each
    /// format or separator character (U+2028, U+202E and the like) as "\u{XXXX}".
    /// </summary>
    public static string Escape(string text)
    {
        int first = 0;
        while (first < text.Length && !IsEscaped(text[first])) first++;
        if (first == text.Length) return text;

        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, first);
        foreach (var character in text.AsSpan(first))
        {
            if (!IsEscaped(character)) escaped.Append(character);
            else if (character == '\n') escaped.Append("\\n");
            else if (character == '\r') escaped.Append("\\r");
            else if (!char.IsControl(character)) escaped.Append("\\u{").Append(((int)character).ToString("X4", CultureInfo.InvariantCulture)).Append('}');
            else escaped.Append('\\').Append((int)character);
        }

        return escaped.ToString();
    }

    static bool IsEscaped(char character) => character != '\t' && (char.IsControl(character) ||
        char.GetUnicodeCategory(character) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);

    static void Emit(StringBuilder pending, bool isError)
    {
        var line = Escape(pending.ToString());
        pending.Clear();
        if (isError) Log.Warning(line);
        else Log.Info(line);
    }
}
