namespace Lumenfold.AI;

/// <summary>The catalogue of puppets, which the scripts load once. Of two rows with one type, the first counts.</summary>
public static class PuppetDataManager
{
    static PuppetDataManager() => Statics.OnReset(() => puppetDataMap = []);

    public static Dictionary<string, PuppetData> puppetDataMap { get; set; } = [];

    public static void Init(LuaTable table)
    {
        foreach (var row in table.GetArrayEnumerator<LuaTable>())
        {
            var data = new PuppetData();
            data.From(row);
            if (!puppetDataMap.TryAdd(data.puppetType, data)) Log.Error("Duplicated puppet data [{0}]", data.puppetType);
        }
    }

    public static PuppetData? GetPuppetData(string puppetType) => puppetDataMap.GetValueOrDefault(puppetType);
}
