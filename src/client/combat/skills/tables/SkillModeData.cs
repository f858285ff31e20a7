namespace Lumenfold.Combat;

/// <summary>How the chosen mode changes a skill. Bonuses are shares; a list that has items replaces the skill's.</summary>
public sealed class SkillModeData
{
    public EncryptedFloat projectileEfficiencyBonus;
    public EncryptedFloat efficiencyBonus;
    public EncryptedFloat spRequirementBonus;

    public List<EncryptedInt> effectIDs { get; } = [];
    public List<EncryptedInt> projectileEffectIDs { get; } = [];

    public void From(LuaTable table)
    {
        projectileEfficiencyBonus = table.GetFloat("projectileEfficiencyBonus");
        efficiencyBonus = table.GetFloat("efficiencyBonus");
        spRequirementBonus = table.GetFloat("spRequirementBonus");
        ListCells.ReadNumbers(table, "effectIDs", effectIDs);
        ListCells.ReadNumbers(table, "projectileEffectIDs", projectileEffectIDs);
    }
}
