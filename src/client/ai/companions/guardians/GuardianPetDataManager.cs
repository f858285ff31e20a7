namespace Lumenfold.AI;

/// <summary>The catalogue of guardian pets, which the scripts load once. Of two rows with one ID, the first counts.</summary>
public static class GuardianPetDataManager
{
    static readonly Dictionary<int, GuardianPetLocalData> petLocalDataMap = [];

    static GuardianPetDataManager() => Statics.OnReset(petLocalDataMap.Clear);

    public static void InitPetLocalData(LuaTable table)
    {
        foreach (var row in table.GetArrayEnumerator<LuaTable>())
        {
            var data = new GuardianPetLocalData();
            data.From(row);
            if (!petLocalDataMap.TryAdd(data.petID, data))
                Log.Error("Duplicated guardian pet local data for guardian pet [{0}]", data.petID);
        }
    }

    public static GuardianPetLocalData? GetPetLocalData(int petID) => petLocalDataMap.GetValueOrDefault(petID);
}
