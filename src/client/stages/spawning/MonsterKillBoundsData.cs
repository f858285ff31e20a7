namespace Lumenfold.Stages;

/// <summary>The thresholds of the kill bonuses, which the scripts fill.</summary>
public sealed class MonsterKillBoundsData
{
    public SlaughterData slaughterData { get; } = new();

    public InstantKillData instantKillData { get; } = new();

    /// <summary>A part that the table lacks keeps its values.</summary>
    public void From(LuaTable table)
    {
        if (table["slaughter"] is LuaTable slaughter)
        {
            slaughterData.duration = slaughter.GetFloat("duration");
            slaughterData.killCount = slaughter.GetInt("killCount");
        }

        if (table["instantKill"] is LuaTable instantKill) instantKillData.percentageOfHP = instantKill.GetFloat("percentageOfHP");
    }

    /// <summary>So many kills within so many seconds.</summary>
    public sealed class SlaughterData
    {
        public float duration;
        public int killCount;
    }

    /// <summary>A kill from at least this share of the monster's HP.</summary>
    public sealed class InstantKillData
    {
        public float percentageOfHP;
    }
}
