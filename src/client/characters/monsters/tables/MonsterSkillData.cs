namespace Lumenfold.Characters;

/// <summary>The numbers of one attack state of a monster type.</summary>
public sealed class MonsterSkillData : SkillHitData
{
    public string monsterType = "";
    public string stateName = "";

    /// <summary>The chance that a hit heals the monster by <see cref="hitBloodHPRatio"/> of the damage.</summary>
    public EncryptedFloat hitBlood;

    public EncryptedFloat hitBloodHPRatio;
    public AttackType attackType;
    public AttackSkillType attackSkillType;

    public override void From(LuaTable row)
    {
        monsterType = row.GetString("monsterType");
        stateName = row.GetString("stateName");
        hitBlood = row.GetFloat("hitBlood");
        hitBloodHPRatio = row.GetFloat("hitBloodHPRatio");
        attackType = AttackTypeConverter.From(row.GetInt("attackType"));
        attackSkillType = SkillTypeConverter.From(row.GetInt("attackSkillType"));
        base.From(row);
    }

    public readonly record struct Key(string monsterType, string stateName);
}
