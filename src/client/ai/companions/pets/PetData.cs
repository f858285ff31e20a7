/*
 * Holds one pet's statistics, filled by From out of a script table, along with the catalogue entry
 * for its kind.
 */
namespace Lumenfold.AI;

/// <summary>A pet as its player owns it.</summary>
public sealed class PetData
{
    /// <summary>0 for no pet.</summary>
    public int petID;
    public EncryptedInt level;
    public EncryptedFloat maxHP;
    public EncryptedFloat attack;
    public EncryptedFloat defence;
    public EncryptedFloat toughness;
    public PetLocalData? local;

    public void From(LuaTable table)
    {
        petID = table.GetInt("petID");
        level = table.GetInt("level");
        maxHP = table.GetFloat("maxHP");
        attack = table.GetFloat("attack");
        defence = table.GetFloat("defence");
        toughness = table.GetFloat("toughness");
        // Needs petID set and the catalogue loaded; an unknown ID leaves local null, with the
        // statistics still filled.
        local = PetDataManager.GetPetLocalData(petID);
        if (local is null) Log.Error("Cannot find pet local data with pet ID [{0}]", petID);
    }

    /// <summary>
    /// Level and statistics keep their last values, so petID or local tells whether there is a pet.
    /// </summary>
    public void SetInvalid()
    {
        petID = 0;
        local = null;
    }
}
