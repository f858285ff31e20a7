namespace Lumenfold.Combat;

/// <summary>A passive skill at one level.</summary>
public sealed class SkillPassiveData
{
    public int skillID;
    public int level;

    /// <summary>The names of the effects that it grants. Some may be empty.</summary>
    public List<string> statusEffects { get; } = [];

    public void From(LuaTable row)
    {
        skillID = row.GetInt("skillID");
        level = row.GetInt("level");
        statusEffects.Refill(ListCells.Items(row, "statusEffects"));
    }
}
