namespace StatusEffectNameSpace;

/// <summary>Where an application of an effect came from, so that all of one origin can be removed together.</summary>
public enum BuffType
{
    None = 0,
    PlayerSkillBuff = 1,
    GuardianPetBuff = 2,
}
