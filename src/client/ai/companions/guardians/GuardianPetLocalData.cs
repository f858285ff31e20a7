namespace Lumenfold.AI;

/// <summary>A kind of guardian pet, as the catalogue has it.</summary>
public sealed class GuardianPetLocalData
{
    public int petID;

    /// <summary>The resource name of the character that hovers beside the owner.</summary>
    public string prefab = "";

    /// <summary>The resource name of the model that the owner rides.</summary>
    public string ridePrefab = "";

    /// <summary>The skill of the pet's own attack.</summary>
    public EncryptedInt baseSkillID;

    /// <summary>The skill of its rider's attack.</summary>
    public EncryptedInt ridingSkillID;

    /// <summary>The pet attacks only with an opponent within so many metres of its owner.</summary>
    public EncryptedFloat attRadius;

    /// <summary>The least seconds between two of the owner's hits that count.</summary>
    public EncryptedFloat attDetectInterval;

    /// <summary>The automatic ride attack needs an opponent within so many metres.</summary>
    public EncryptedFloat ridingAttRadius;

    /// <summary>The metres by which a ride raises the rider's floating pivots.</summary>
    public float charInfoOffset;

    public void From(LuaTable row)
    {
        petID = row.GetInt("petID");
        prefab = row.GetString("prefab");
        ridePrefab = row.GetString("ridePrefab");
        baseSkillID = row.GetInt("baseSkillID");
        ridingSkillID = row.GetInt("ridingSkillID");
        attRadius = row.GetFloat("attRadius");
        attDetectInterval = row.GetFloat("attDetectInterval");
        ridingAttRadius = row.GetFloat("ridingAttRadius");
        charInfoOffset = row.GetFloat("charInfoOffset");
    }
}
