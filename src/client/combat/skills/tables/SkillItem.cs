namespace Lumenfold.Combat;

/// <summary>A skill as a plain record: its state, the states it may follow, its cooldown in seconds and its cost.</summary>
public sealed class SkillItem
{
    public int id;
    public int playerType;
    public string prevStateGroup = "";
    public string skillState = "";
    public double coolDownTime;
    public double mp;
}
