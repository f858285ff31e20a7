namespace Lumenfold.Characters;

// What hits and attack states tell a fighter, and what they ask of it.
public partial class FightableCharacter
{
    public event Action<FightContext>? onAttacking;

    public event Action<FightContext>? onAttacked;

    /// <summary>Raised after <see cref="onAttacked"/>, when the hit took HP.</summary>
    public event Action<FightContext>? onDamaged;

    public event Action<FightContext>? onParried;

    /// <summary>The last hit that this fighter dealt.</summary>
    public FightContext lastAttackingContext { get; } = new();

    /// <summary>The last hit that this fighter took.</summary>
    public FightContext lastAttackedContext { get; } = new();

    /// <summary>This fighter has hit another.</summary>
    public virtual void OnAttacking(
        FightableCharacter defender, string attackStateName, AttackType attackType, AttackSkillType attackSkillType,
        float damage, float actualDamage, ChangeStatus status)
    {
        var context = lastAttackingContext;
        context.character = defender;
        context.selfState = attackStateName;
        context.opponentState = defender.GetCurrentStateName();
        DescribeHit(context, this, attackType, attackSkillType, damage, actualDamage, status);
        onAttacking?.Invoke(context);
    }

    /// <summary>Another fighter has hit this one.</summary>
    public virtual void OnAttacked(
        FightableCharacter attacker, string attackStateName, AttackType attackType, AttackSkillType attackSkillType,
        float damage, float actualDamage, ChangeStatus status)
    {
        var context = lastAttackedContext;
        context.character = attacker;
        context.selfState = GetCurrentStateName();
        context.opponentState = attackStateName;
        DescribeHit(context, attacker, attackType, attackSkillType, damage, actualDamage, status);
        onAttacked?.Invoke(context);
        if (actualDamage > 0f) onDamaged?.Invoke(context);
    }

    public void OnParried() => onParried?.Invoke(lastAttackedContext);

    /// <summary>Forgets whom the fighter hit last.</summary>
    public void ClearLastAttackingContext() => lastAttackingContext.character = null;

    public virtual void OnPreAttack(PreAttackContext context) => Messenger.Broadcast(MessengerEvents.ON_CHARACTER_ATTACKING, this);

    public virtual void OnAttack()
    {
    }

    public virtual void OnPostAttack(string stateName, int? weaponSlot) => ResetNextSkillEnhancment(weaponSlot);

    /// <summary>Called every frame in which an attack lets the fighter move.</summary>
    public virtual void OnFreeMove(float moveSpeed, bool faceToMoveDir)
    {
    }

    /// <summary>Applies the skill's status effects that start between the two frames, and answers whether there were any.</summary>
    public virtual bool GenerateStatusEffectByStateName(
        string stateName, int weaponSlot, int prevFrame, int curFrame, Character owner, NextSkillEnhancement? enh) => false;

    /// <summary>Takes back the skill's status effects that end with its state.</summary>
    public virtual void RemoveStatusEffectByStateName(string stateName, int weaponSlot, int prevFrame, Character owner)
    {
    }

    /// <summary>Fills <paramref name="detail"/> with the numbers of one hit of a skill, if the fighter's tables have them.</summary>
    public virtual bool TryGetSkillDetailByStateName(string stateName, int weaponSlot, int attackIndex, SkillDetail detail) => false;

    public virtual bool IsAwaked(int weaponSlot) => false;

    void DescribeHit(
        FightContext context, FightableCharacter attacker, AttackType attackType, AttackSkillType attackSkillType,
        float damage, float actualDamage, ChangeStatus status)
    {
        context.changeStatus = status;
        context.weaponType = attacker.mainWeaponType;
        context.attackType = attackType;
        context.attackSkillType = attackSkillType;
        context.damage = damage;
        context.actualDamage = actualDamage;
        context.attackerAttack = attacker.attack;
        context.selfDefence = defence;
    }
}
