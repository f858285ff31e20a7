namespace StatusEffectNameSpace;

/// <summary>The values of a fighter that run between 0 and a maximum.</summary>
public enum FighterResource
{
    HP = 0,
    SP = 1,
    TP = 2,
    Fury = 3,
}
