namespace Lumenfold.Combat;

/// <summary>When the automatic battle may choose a skill.</summary>
public sealed class SkillAIData
{
    public int skillID;
    public SkillShapType shapType;

    /// <summary>Never chosen without an opponent.</summary>
    public bool needTarget;

    /// <summary>The closest opponent must be at least this far away, and at most <see cref="maxDistance"/>.</summary>
    public EncryptedFloat minDistance;

    public EncryptedFloat maxDistance;

    /// <summary>Chosen only while the caster's share of HP is below <see cref="hpLessThan"/>.</summary>
    public bool checkHP;

    public EncryptedFloat hpLessThan;

    /// <summary>Not chosen while the caster carries one of these effects.</summary>
    public List<string> noBuffs { get; } = [];

    public void From(LuaTable row)
    {
        skillID = row.GetInt("skillID");
        shapType = (SkillShapType)row.GetInt("shapType");
        needTarget = row.GetBoolean("needTarget");
        minDistance = row.GetFloat("minDistance");
        maxDistance = row.GetFloat("maxDistance");
        var hpLimit = row.GetString("hpLessThan");
        checkHP = hpLimit.Length > 0;
        hpLessThan = checkHP ? Conversions.ToFloat(hpLimit) : 0f;
        noBuffs.Refill(ListCells.FilledItems(row, "noBuffs"));
    }
}
