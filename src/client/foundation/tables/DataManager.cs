namespace Lumenfold.Foundation;

/// <summary>Script tables that the scripts hand over by name: single records, and arrays of records.</summary>
public static class DataManager
{
    static readonly Dictionary<string, LuaTable?> database = [];
    static readonly Dictionary<string, LuaTable?> databaseArray = [];

    static DataManager() => Statics.OnReset(ClearAll);

    public static void SetRecord(string? name, LuaTable? record) => Store(database, name, record);

    public static LuaTable? GetRecord(string? name) => database.GetValueOrDefault(name ?? "");

    public static void SetRecordArray(string? name, LuaTable? records) => Store(databaseArray, name, records);

    public static LuaTable? GetRecordArray(string? name) => databaseArray.GetValueOrDefault(name ?? "");

    /// <summary>Forgets both the record and the array of that name.</summary>
    public static void RemoveRecord(string? name)
    {
        database.Remove(name ?? "");
        databaseArray.Remove(name ?? "");
    }

    public static void ClearAll()
    {
        database.Clear();
        databaseArray.Clear();
    }

    static void Store(Dictionary<string, LuaTable?> store, string? name, LuaTable? table)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (table is null) Log.Warning("try to set a null record \"{0}\"", name);
        store[name] = table;
    }
}
