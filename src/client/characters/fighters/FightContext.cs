namespace Lumenfold.Characters;

/// <summary>One hit, as one of its two fighters saw it. It is refilled for every hit, so listeners copy what they keep.</summary>
public sealed class FightContext
{
    /// <summary>The other fighter.</summary>
    public FightableCharacter? character;

    public ChangeStatus changeStatus;

    /// <summary>The attacker's main weapon.</summary>
    public WeaponType weaponType;

    public AttackType attackType;
    public AttackSkillType attackSkillType;
    public string selfState = "";
    public string opponentState = "";

    /// <summary>The damage as it was calculated.</summary>
    public float damage;

    /// <summary>The HP that the hit really took.</summary>
    public float actualDamage;

    public float attackerAttack;
    public float selfDefence;
}
