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
    const string TypesPrefix = "__types:";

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

    /// <summary>
    /// The rows as script tables keyed by column name. A header cell such as "__types:id-str;level-int;rate-float" fixes the types
    /// of columns, and a cell that does not fit its column's type is left out.
    /// </summary>
    public static LuaTable ParseInLua(string text)
    {
        var (columns, lines) = Split(text);
        var types = ReadDeclaredTypes(columns);
        var rows = UtilEx.NewLuaTable(lines.Count, 0);
        foreach (var cells in lines)
        {
            var row = UtilEx.NewLuaTable(0, columns.Length);
            foreach (var (column, cell) in columns.Zip(cells))
            {
                if (AsType(cell, types.GetValueOrDefault(column)) is { } value) row[column] = value;
            }

            rows.Add(row);
        }

        return rows;
    }

    static Dictionary<string, string> ReadDeclaredTypes(string[] columns)
    {
        var types = new Dictionary<string, string>();
        foreach (var column in columns)
        {
            if (!column.StartsWith(TypesPrefix, StringComparison.Ordinal)) continue;
            foreach (var declaration in column[TypesPrefix.Length..].Split(';'))
            {
                if (declaration.Split('-') is [var name, var type, ..]) types[name] = type;
            }
        }

        return types;
    }

    static object? AsType(string cell, string? type) => type switch
    {
        null => Guess(cell),
        "int" => AsInt(cell),
        "float" => AsFloat(cell),
        "str" => cell,
        _ => null,
    };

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

    static object Guess(string cell) => AsInt(cell) ?? AsFloat(cell) ?? cell;

    static object? AsInt(string cell) => int.TryParse(cell, CultureInfo.InvariantCulture, out var value) ? value : null;

    // Words such as "nan" and "infinity", and numbers too large for a float, are text.
    static object? AsFloat(string cell) =>
        float.TryParse(cell, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : null;
}
