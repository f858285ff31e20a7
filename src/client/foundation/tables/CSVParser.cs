using System.Globalization;
using System.Text.RegularExpressions;

namespace Lumenfold.Foundation;

/// <summary>
/// Reads configuration tables: the first line names the columns, and a line whose first cell is empty is skipped.
/// Quotes around a cell protect its commas; quotes inside it stay as they are.
/// </summary>
public static partial class CSVParser
{
    const char SPLIT_CHARS = ',';
    const char TRIM_CHARS = '"';

    [GeneratedRegex(@"\r\n|\n\r|\n|\r")]
    private static partial Regex LINE_SPLIT_RE { get; }

    /// <summary>The commas that have an even number of quotes after them.</summary>
    [GeneratedRegex(""",(?=(?:[^"]*"[^"]*")*(?![^"]*"))""")]
    private static partial Regex SPLIT_RE { get; }

    /// <summary>The rows as objects keyed by column name. A cell is an int if it can be, else a float, else text.</summary>
    public static JsonArray ParseInJson(string text)
    {
        var (columns, lines) = Split(text);
        var rows = new JsonArray();
        foreach (var cells in lines)
        {
            var row = new JsonObject();
            foreach (var (column, cell) in columns.Zip(cells)) row[column] = Guess(cell);
            rows.Add(row);
        }

        return rows;
    }

    static (string[] Columns, List<string[]> Lines) Split(string text)
    {
        var lines = LINE_SPLIT_RE.Split(text);
        var rows = new List<string[]>(lines.Length);
        foreach (var line in lines.AsSpan(1))
        {
            var cells = line.Contains(TRIM_CHARS) ? SPLIT_RE.Split(line) : line.Split(SPLIT_CHARS);
            if (cells[0].Length > 0) rows.Add(Array.ConvertAll(cells, cell => cell.Trim(TRIM_CHARS)));
        }

        return (SPLIT_RE.Split(lines[0]), rows);
    }

    static object Guess(string cell) => AsInt(cell) ?? AsFloat(cell) ?? (object)cell;

    static object? AsInt(string cell) => int.TryParse(cell, CultureInfo.InvariantCulture, out var value) ? value : null;

    // Words such as "nan" and "infinity", and numbers too large for a float, are text.
    static object? AsFloat(string cell) =>
        float.TryParse(cell, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : null;
}
