namespace Lumenfold.Combat;

/// <summary>A list of running skill cooldowns. Its owner calls <see cref="Update"/> once a frame.</summary>
public sealed class CDTimeManager
{
    readonly List<SkillCDTime> skillCDTimeList = [];

    /// <summary>Adds a cooldown beside any that the skill has. One of negative length never ends.</summary>
    public void SetSkillCDTime(int skillID, float seconds) => skillCDTimeList.Add(new SkillCDTime(skillID, seconds));

    public bool IsSkillCDTimeOver(int skillID) => IndexOf(skillID) < 0;

    /// <summary>The seconds left of the skill's oldest cooldown.</summary>
    public float GetSkillLeftCDTime(int skillID) => IndexOf(skillID) is >= 0 and var index ? skillCDTimeList[index].cdTime : 0f;

    public void Update()
    {
        for (var i = skillCDTimeList.Count - 1; i >= 0; i--)
        {
            var entry = skillCDTimeList[i];
            if (entry.cdTime < 0f) continue;
            var left = entry.cdTime - Clock.Delta;
            if (left < 0f) skillCDTimeList.RemoveAt(i);
            else skillCDTimeList[i] = entry with { cdTime = left };
        }
    }

    int IndexOf(int skillID)
    {
        for (var i = 0; i < skillCDTimeList.Count; i++)
        {
            if (skillCDTimeList[i].skillID == skillID) return i;
        }

        return -1;
    }

    readonly record struct SkillCDTime(int skillID, float cdTime);
}
