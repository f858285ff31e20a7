using System.Globalization;
using System.Text.RegularExpressions;

namespace Lumenfold.Foundation;

/// <summary>
/// Reads configuration tables: the first line names the columns, and a line whose first cell is empty is skipped.
/// Quotes around a cell protect its commas; quotes inside it stay as they are. A byte order mark in front is no part of the
/// first column's name.
/// </summary>
public static partial class CSVParser
{
    const char SPLIT_CHARS = ',';
    const char TRIM_CHARS = '"';
    const string TypesPrefix = "__types:";

    [GeneratedRegex(@"\r\n|\n\r|\n|\r")]
    private static partial Regex LINE_SPLIT_RE { get; }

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
        var (columns, rows) = Numbered(text);
        return (columns, rows.ConvertAll(row => row.Cells));
    }

    /// <summary>The column names, and the rows that are read, each with its line (from 1) and its cells without their quotes.</summary>
    static (string[] Columns, List<(int Line, string[] Cells)> Rows) Numbered(string text)
    {
        var lines = LINE_SPLIT_RE.Split(text is ['\uFEFF', .. var rest] ? rest : text);
        var rows = new List<(int, string[])>(lines.Length);
        for (var index = 1; index < lines.Length; index++)
        {
            var cells = Cells(lines[index]);
            if (cells[0].Length > 0) rows.Add((index + 1, Array.ConvertAll(cells, cell => cell.Trim(TRIM_CHARS))));
        }

        return (Cells(lines[0]), rows);
    }

    /// <summary>
    /// The line cut at the commas that have an even number of quotes after them, in one pass: looking ahead from each comma to
    /// the end of the line takes the square of its length, seconds for a line of a megabyte with quotes in it.
    /// </summary>
    static string[] Cells(string line)
    {
        if (!line.Contains(TRIM_CHARS)) return line.Split(SPLIT_CHARS);
        var quotesAfter = line.AsSpan().Count(TRIM_CHARS);
        var cells = new List<string>();
        var start = 0;
        for (var at = 0; at < line.Length; at++)
        {
            if (line[at] == TRIM_CHARS) quotesAfter--;
            else if (line[at] == SPLIT_CHARS && quotesAfter % 2 == 0)
            {
                cells.Add(line[start..at]);
                start = at + 1;
            }
        }

        cells.Add(line[start..]);
        return [.. cells];
    }

    /// <summary>
    /// What a script would not find in the rows as it was written, each with its line (from 1): a column named twice, of which a
    /// row keeps the last; a type that no column has or that is none of the three, whose column is then left out; a quote that is
    /// never closed, which takes the commas before it into one cell; a row of more or fewer cells than there are columns; and a
    /// cell that does not fit its column's declared type. An empty cell is no value, and fits any type.
    /// </summary>
    public static List<(int Line, string Reason)> MistakesIn(string text)
    {
        var (columns, rows) = Numbered(text);
        var mistakes = new List<(int, string)>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var column in columns)
        {
            if (!names.Add(column)) mistakes.Add((1, $"the column '{column}' is named twice, and a row keeps only its last cell"));
        }

        var types = ReadDeclaredTypes(columns);
        foreach (var (column, type) in types)
        {
            if (!names.Contains(column)) mistakes.Add((1, $"a type is declared for '{column}', which is no column"));
            if (type is not ("int" or "float" or "str")) mistakes.Add((1, $"the type '{type}' of the column '{column}' is none of int, float and str, so that its cells are left out"));
        }

        var lines = LINE_SPLIT_RE.Split(text);
        if (lines[0].AsSpan().Count(TRIM_CHARS) % 2 == 1) mistakes.Add((1, "a quote is never closed"));
        foreach (var (line, cells) in rows)
        {
            if (lines[line - 1].AsSpan().Count(TRIM_CHARS) % 2 == 1) mistakes.Add((line, "a quote is never closed, so that its commas part no cells"));
            if (cells.Length != columns.Length) mistakes.Add((line, $"the row has {cells.Length} cells for {columns.Length} columns"));
            foreach (var (column, cell) in columns.Zip(cells))
            {
                if (cell.Length > 0 && types.TryGetValue(column, out var type) && type is ("int" or "float") && AsType(cell, type) is null)
                    mistakes.Add((line, $"'{cell}' in the column '{column}' is no {type}, and the row is read without it"));
            }
        }

        return mistakes;
    }

    static object Guess(string cell) => AsInt(cell) ?? AsFloat(cell) ?? cell;

    static object? AsInt(string cell) => int.TryParse(cell, CultureInfo.InvariantCulture, out var value) ? value : null;

    // Words such as "nan" and "infinity", and numbers too large for a float, are text.
    static object? AsFloat(string cell) =>
        float.TryParse(cell, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : null;
}
