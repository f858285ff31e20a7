namespace Lumenfold.Stages;

/// <summary>The texts of the guide boards, which the scripts load.</summary>
public static class GuideBoardDataManager
{
    static readonly Dictionary<string, string> textMap = [];

    static GuideBoardDataManager() => Statics.OnReset(textMap.Clear);

    /// <summary>Adds rows of "guideBoardID" and "text".</summary>
    public static void Init(LuaTable table)
    {
        foreach (var row in table.GetArrayEnumerator<LuaTable>())
        {
            var id = row.GetString("guideBoardID");
            if (!textMap.TryAdd(id, row.GetString("text"))) Log.Error("Duplicated guide board data for [{0}]", id);
        }
    }

    public static string GetGuideBoardText(string guideBoardID) => textMap.GetValueOrDefault(guideBoardID, "");
}
