namespace Lumenfold.Combat;

/// <summary>Everything that a defender needs to resolve one hit. It is refilled for the next, so nobody may keep it.</summary>
public sealed class AttackContext
{
    public FightableCharacter attacker = null!;
    public string attackStateName = "";
    public CharacterEnhancement attackingEnhancement = new();
    public NextSkillEnhancement nextSkillEnhancement = new();
    public AttackType attackType;
    public AttackSkillType attackSkillType;
    public AttackEffectItem attackEffect = CharacterAttackBox.DEFAULT_EFFECT;

    /// <summary>Factor on the attack. 0 counts as 1; below 0 the hit only carries its status effects.</summary>
    public float efficiency;

    public float hitBlood;
    public float hitBloodHPRatio;
    public float critRatio;
    public float critDamBonus;
    public float spRecoveryOnTargetDead;
    public float tpDamage;
    public float damBonusByDistance;
    public float damBonusByAttackBox;

    /// <summary>Where the fighter or projectile was when the window opened.</summary>
    public Vector3 characterPosOnStart;

    public Vector3 attackBoxCenterPos;
    public HitOnInfo hitOnInfo = new();
    public HitOnInfo hitOnInfoOnParried = new();
    public Vector3 flinchCenter;

    /// <summary>Horizontal and of unit length.</summary>
    public Vector3 flinchDirection;

    public List<StatusEffectBonusEffect> buffAgainstBonusEffects { get; } = [];
}
