namespace Lumenfold.AI;

/// <summary>The level at which a kind of pet learns a skill.</summary>
public sealed class PetSkillData
{
    public int petID;
    public int skillID;
    public int requiredLevel;

    public void From(LuaTable row)
    {
        petID = row.GetInt("petID");
        skillID = row.GetInt("skillID");
        requiredLevel = row.GetInt("requiredLevel");
    }
}
