namespace Lumenfold.AI;

/// <summary>A kind of pet, as the catalogue has it.</summary>
public sealed class PetLocalData
{
    public int petID;

    /// <summary>The resource name of the character's template.</summary>
    public string prefab = "";
    public PetRarity rarity;
    public string name = "";
    public string description = "";
    public string icon = "";

    public void From(LuaTable row)
    {
        petID = row.GetInt("petID");
        prefab = row.GetString("prefab");
        rarity = row.GetEnumByName<PetRarity>("rarity");
        name = row.GetString("name");
        description = row.GetString("description");
        icon = row.GetString("icon");
    }
}
