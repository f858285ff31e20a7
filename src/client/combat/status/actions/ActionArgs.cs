namespace StatusEffectNameSpace;

/// <summary>The numbers of the hit that set off a trigger logic.</summary>
public sealed class ActionArgs
{
    public float damage;

    /// <summary>The HP that the hit really removed.</summary>
    public float actualDamage;

    public float attackerAttack;
    public float selfDefence;
}
