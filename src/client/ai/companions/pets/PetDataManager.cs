/*
 * Keeps two lookup tables, one of pet kinds by pet ID and one of skills by pet and skill ID
 * together. The Init methods fill them row by row, and the getters return null for a key that was
 * not loaded. A reset empties both, after which they have to be loaded again.
 */
namespace Lumenfold.AI;

/// <summary>The pet tables, which the scripts load once. Of two rows with one key, the first counts.</summary>
public static class PetDataManager
{
    static readonly Dictionary<int, PetLocalData> petLocalDataMap = [];
    static readonly Dictionary<PetSkillKey, PetSkillData> petSkillDataMap = [];

    static PetDataManager() => Statics.OnReset(() =>
    {
        petLocalDataMap.Clear();
        petSkillDataMap.Clear();
    });

    public static void InitPetLocalData(LuaTable table)
    {
        foreach (var row in table.GetArrayEnumerator<LuaTable>())
        {
            var data = new PetLocalData();
            data.From(row);
            if (!petLocalDataMap.TryAdd(data.petID, data)) Log.Error("Duplicated pet local data for pet [{0}]", data.petID);
        }
    }

    public static void InitPetSkillData(LuaTable table)
    {
        foreach (var row in table.GetArrayEnumerator<LuaTable>())
        {
            var data = new PetSkillData();
            data.From(row);
            if (!petSkillDataMap.TryAdd(new(data.petID, data.skillID), data))
                Log.Error("Duplicated pet skill data [{0}] for pet [{1}]", data.skillID, data.petID);
        }
    }

    public static PetLocalData? GetPetLocalData(int petID) => petLocalDataMap.GetValueOrDefault(petID);

    public static PetSkillData? GetPetSkillData(int petID, int skillID) => petSkillDataMap.GetValueOrDefault(new(petID, skillID));

    /// <summary>
    /// Records compare by value, so a key built afresh for a lookup matches the stored one. Skill 5
    /// of pet 1 and skill 5 of pet 2 stay separate rows.
    /// </summary>
    readonly record struct PetSkillKey(int petID, int skillID);
}
