namespace Lumenfold.Combat;

/// <summary>What holds for a player's skill at every level.</summary>
public sealed class SkillBasicData
{
    public int skillID;

    /// <summary>The number of the skill's <see cref="WeaponType"/>; 0 for any weapon.</summary>
    public int weaponType;

    /// <summary>The attack state that plays the skill.</summary>
    public string stateName = "";

    /// <summary>The bits by which a skill trigger can be limited to some skills.</summary>
    public EncryptedInt skillMask;

    public AttackType attackType;
    public AttackSkillType attackSkillType;

    /// <summary>What the player may call out when casting.</summary>
    public List<string> dialogueTexts { get; } = [];

    public void From(LuaTable row)
    {
        skillID = row.GetInt("skillID");
        weaponType = row.GetInt("weaponType");
        stateName = row.GetString("stateName");
        skillMask = row.GetInt("skillMask");
        attackType = AttackTypeConverter.From(row.GetInt("attackType"));
        attackSkillType = SkillTypeConverter.From(row.GetInt("attackSkillType"));
        dialogueTexts.Refill(ListCells.FilledItems(row, "dialogueTexts"));
    }
}
