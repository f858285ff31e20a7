namespace Lumenfold.Combat;

/// <summary>Reads the table cells that hold a list, its items separated by ';'.</summary>
static class ListCells
{
    /// <summary>Every item, empty ones too. An empty cell has none.</summary>
    public static string[] Items(LuaTable row, string key) => row.GetString(key) is { Length: > 0 } cell ? cell.Split(';') : [];

    public static string[] FilledItems(LuaTable row, string key) => row.GetString(key).Split(';', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>An empty item counts as 0, so that each number stays with its hit.</summary>
    public static void ReadNumbers(LuaTable row, string key, List<EncryptedFloat> numbers)
    {
        numbers.Clear();
        foreach (var item in Items(row, key)) numbers.Add(item.Length == 0 ? 0f : Conversions.ToFloat(item));
    }

    /// <inheritdoc cref="ReadNumbers(LuaTable, string, List{EncryptedFloat})"/>
    public static void ReadNumbers(LuaTable row, string key, List<EncryptedInt> numbers)
    {
        numbers.Clear();
        foreach (var item in Items(row, key)) numbers.Add(item.Length == 0 ? 0 : Conversions.ToInt(item));
    }

    /// <summary>Items that do not parse are left out.</summary>
    public static void ReadRecords<T>(LuaTable row, string key, List<T> records, Func<T, string, bool> parse) where T : class, new()
    {
        records.Clear();
        foreach (var item in FilledItems(row, key))
        {
            var record = new T();
            if (parse(record, item)) records.Add(record);
        }
    }
}
