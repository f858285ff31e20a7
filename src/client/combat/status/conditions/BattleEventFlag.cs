namespace StatusEffectNameSpace;

/// <summary>What can happen to a fighter that a trigger logic reacts to.</summary>
[Flags]
public enum BattleEventFlag
{
    OnHPChanged = 1,
    OnSPChanged = 2,
    OnTPChanged = 4,
    OnFuryChanged = 8,
    OnAttacking = 16,
    OnAttacked = 32,
    OnDamaged = 64,
    OnParried = 128,
    OnBuffAdded = 256,
    OnNewState = 512,

    /// <summary>One of the fighter's attacks put an effect on a defender.</summary>
    OnAttackingBuff = 1024,

    /// <summary>Never raised. A new stack raises <see cref="OnBuffAdded"/>.</summary>
    OnBuffAccumulated = 2048,
}
