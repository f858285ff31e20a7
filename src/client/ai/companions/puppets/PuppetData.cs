namespace Lumenfold.AI;

/// <summary>A kind of puppet.</summary>
public class PuppetData
{
    public string puppetType = "";

    /// <summary>The resource name of the character's template.</summary>
    public string prefab = "";
    public string name = "";

    /// <summary>Its maximum HP, as a share of its owner's.</summary>
    public EncryptedFloat hpOfOwner;

    /// <summary>Its attack, as a share of its owner's.</summary>
    public EncryptedFloat attackOfOwner;
    public MonsterWeight weight;

    public virtual void From(LuaTable row)
    {
        puppetType = row.GetString("puppetType");
        prefab = row.GetString("prefab");
        name = row.GetString("name");
        hpOfOwner = row.GetFloat("hpOfOwner");
        attackOfOwner = row.GetFloat("attackOfOwner");
        if (row.GetString("weight").Length > 0) weight = row.GetEnumByName<MonsterWeight>("weight");
    }
}
