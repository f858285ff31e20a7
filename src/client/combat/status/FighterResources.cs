namespace StatusEffectNameSpace;

/// <summary>Reads and changes a fighter's resources by kind.</summary>
static class FighterResources
{
    public static float Current(this FightableCharacter fighter, FighterResource resource) => resource switch
    {
        FighterResource.HP => fighter.curHP,
        FighterResource.SP => fighter.curSP,
        FighterResource.TP => fighter.curTP,
        FighterResource.Fury => fighter.furyValue,
        _ => 0f,
    };

    public static float Max(this FightableCharacter fighter, FighterResource resource) => resource switch
    {
        FighterResource.HP => fighter.maxHP,
        FighterResource.SP => fighter.maxSP,
        FighterResource.TP => fighter.maxTP,
        FighterResource.Fury => FightableCharacter.MAX_FURY_VALUE,
        _ => 0f,
    };

    /// <summary>A plain change: no maker and no defence, and a loss of SP or TP shows no text.</summary>
    public static void Change(this FightableCharacter fighter, FighterResource resource, float amount)
    {
        switch (resource)
        {
            case FighterResource.HP:
                fighter.ChangeHP(amount);
                break;
            case FighterResource.SP:
                fighter.ChangeSP(amount, ChangeStatus.RecSPCommon);
                break;
            case FighterResource.TP:
                fighter.ChangeTP(amount, ChangeStatus.RecTPCommon);
                break;
            case FighterResource.Fury:
                fighter.ChangeFuryValue(amount);
                break;
        }
    }

    /// <summary>Changes SP so that a loss shows its text too.</summary>
    public static void ChangeSPVisibly(this FightableCharacter fighter, float amount) =>
        fighter.ChangeSP(amount, amount < 0f ? ChangeStatus.DamSPCommon : ChangeStatus.RecSPCommon);

    /// <summary>What the fighter's enhancements make of damage that comes from an effect.</summary>
    public static float ScaleBuffDamage(this FightableCharacter fighter, float amount) =>
        amount * MathF.Max(0f, 1f + fighter.enhancement.buffDamBonusEnhancement);
}
