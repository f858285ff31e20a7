namespace Lumenfold.Foundation;

/// <summary>The items by id, filled by the scripts.</summary>
public static class ItemDataManager
{
    static readonly Dictionary<int, ItemData> itemDataMap = [];

    static ItemDataManager() => Statics.OnReset(itemDataMap.Clear);

    /// <summary>Adds an array of item rows to those already known. Of two rows with one id, the first is kept.</summary>
    public static void Init(LuaTable rows)
    {
        foreach (var row in rows.GetArrayEnumerator<LuaTable>())
        {
            if (row is null) continue;
            var item = new ItemData();
            item.From(row);
            if (!itemDataMap.TryAdd(item.itemID, item)) Log.Error("Duplicated data for item [{0}]", item.itemID);
        }
    }

    public static ItemData? GetItemData(int itemID) => itemDataMap.GetValueOrDefault(itemID);
}
