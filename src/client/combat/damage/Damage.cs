/*
 * Takes a hit from arrival to aftermath. OnAttacked adjusts the efficiency, has CalcDamage turn it
 * into damage, takes TP and HP, tells both fighters, and ends in Fall for a dead fighter or Suffer
 * for a living one. The steps build on each other: the flags gathered on the way go into the HP
 * change and the notifications, and death can only be judged after the HP is gone. OnCreated must
 * have run first, since it finds the character and prepares the cosines of the back and parry
 * cones.
 */
namespace Lumenfold.Combat;

/// <summary>
/// Resolves the hits that reach a fighter. Every copy of the fighter does so, but a slave leaves states, status effects and
/// pushes to its master.
/// </summary>
public sealed partial class Damage : Component
{
    /// <summary>
    /// Applies before shields, so the HP actually lost can be less.
    /// </summary>
    public const float MIN_DAMAGE = 1f;
    /// <summary>
    /// The least that a successful life steal restores.
    /// </summary>
    public const float MIN_HIT_BLOOD_HP = 1f;

    /// <summary>A template whose <see cref="HitOnFX.FXs"/> play on every hit that this fighter takes.</summary>
    public SceneObject? damageEffectProvider;

    /// <summary>Entered on death, unless the hit names another state.</summary>
    public string defaultDeadStateName = "Dead";

    /// <summary>Full width, in degrees, of the cone from which a hit counts as from behind. 0 is none.</summary>
    public float backAttackAngle = 120f;

    /// <summary>How the fighter parries.</summary>
    public ParryData parry = new();

    /// <summary>
    /// Cosines of half the cone angles, so that each hit can be tested without computing them
    /// again.
    /// </summary>
    float cosBackAttAngle;
    float cosParryAngle;

    public BaseFX[] damageFXs { get; private set; } = [];

    public FightableCharacter character { get; private set; } = null!;

    // The character's, because it adds a machine where content has none, perhaps after this component was created.
    Mindlooms fsm => character.fsm;

    /// <summary>Resolves a hit. Answers false when the fighter, dead or invincible, ignored it.</summary>
    public bool OnAttacked(AttackContext context)
    {
        if (character.isDead || character.ContainsInvincibleStatus(InvincibleStatusMask.Invincible)) return false;
        var efficiency = context.efficiency == 0 ? 1f : context.efficiency;
        // Such a hit skips damage, feedback, notifications and pushes, but still answers true
        // because it was not ignored.
        if (efficiency < 0)
        {
            ApplyStatusEffect(context.attacker, context.attackEffect);
            return true;
        }

        // Comes before the damage because it changes the efficiency, and because its extra row may
        // add to the back bonus.
        var extraEffect = ExploitStatusEffects(context, ref efficiency);
        // The two distances multiply. From an efficiency of 1, 4 metres at 0.05 give 1.2, and then
        // 2 metres at 0.1 from the box centre give 1.44.
        efficiency = WithDistanceBonus(efficiency, context.damBonusByDistance, context.characterPosOnStart);
        efficiency = WithDistanceBonus(efficiency, context.damBonusByAttackBox, context.attackBoxCenterPos);

        // Decided once and reused below, so the resistance, the recoil and the skipped flinch
        // agree even if the fighter's status changes in between. A parry does not cancel the
        // damage: with a resistance of 0.8, a fifth still gets through.
        var parried = Parries(context.attacker);
        var extraResist = parried ? (float)character.enhancement.parryDamResistEnhancement : 0f;
        var backBonus = context.attackEffect.backDamageBonus + (extraEffect?.backDamageBonus ?? 0f);
        var damage = CalcDamage(context, efficiency, backBonus, extraResist, out var status);

        PlayFeedback(context.hitOnInfo, status);
        // TP goes before HP so that BreakTP is already among the flags that the HP change and both
        // notifications receive.
        status |= TakeTP(context.tpDamage);
        // The change comes back negative for a loss, hence the minus sign. It can be smaller than
        // the damage because shields count, and life steal uses this smaller number. Fall chooses
        // the death state afterwards.
        var lostHP = -character.ChangeHPDefensively(-damage, context.attacker, status, ignoreDeadState: true, isCountShield: true);
        if (lostHP > 0) StealLife(context, lostHP);
        Announce(context, damage, lostHP, status);

        if (parried)
        {
            character.OnParried();
            ApplyParryEffect(context);
        }

        // Read after the notifications and the parry, so a death that they cause is handled here
        // too.
        if (character.isDead) Fall(context, parried);
        else Suffer(context, extraEffect, parried);
        return true;
    }

    public void PlayHitOnData(HitOnData data)
    {
        StateComponent.PlayFX(Owner, data.FXs);
        if (data.audio is { IsValid: true }) data.audio.Play(Owner);
    }

    public void PlayDamageFXs() => StateComponent.PlayFX(Owner, damageFXs);

    protected override void OnCreated()
    {
        character = Get<FightableCharacter>()!;
        if (damageEffectProvider != null && damageEffectProvider.Get<HitOnFX>() is { } effects) damageFXs = effects.FXs;
        // The default of 120 degrees gives cos 60 = 0.5. Changing either angle after creation does
        // not move its cone, because the cosine is not computed again.
        cosBackAttAngle = MathHelper.CosDegree(backAttackAngle / 2f);
        cosParryAngle = MathHelper.CosDegree(parry.parryAngle / 2f);
    }

    /// <summary>Takes the bonuses against status effects that the fighter carries. The last of them decides the extra effect.</summary>
    AttackEffectItem? ExploitStatusEffects(AttackContext context, ref float efficiency)
    {
        AttackEffectItem? extraEffect = null;
        var controller = context.attacker.attackController;
        foreach (var bonus in context.buffAgainstBonusEffects)
        {
            if (!character.ContainsStatusEffect(bonus.statusEffectName)) continue;
            // Matching bonuses multiply: 0.5 and 0.2 together give 1.5 * 1.2 = 1.8.
            efficiency *= 1f + bonus.bonusEfficiency;
            // Overwrites what an earlier match found, even with null if the attacker has no
            // controller.
            extraEffect = controller != null ? controller.GetAttackEffect(bonus.bonusEffectID) : null;
            if (bonus.autoRemove) character.RemoveStatusEffect(bonus.statusEffectName, removeRemotely: true, isSyncing: false);
        }

        return extraEffect;
    }

    float WithDistanceBonus(float efficiency, float bonusPerMetre, Vector3 origin) =>
        bonusPerMetre == 0 ? efficiency : efficiency * (1f + (Vector3.Distance(origin, Transform.Position) * bonusPerMetre));

    /// <summary>
    /// The status alone is not enough: the attacker must also stand within the cone in front.
    /// </summary>
    bool Parries(FightableCharacter attacker) =>
        character.ContainsInvincibleStatus(InvincibleStatusMask.Parry) && attacker.IsInFrontOf(character, cosParryAngle);

    /// <summary>
    /// The test for 0 is needed because an angle of 0 has a cosine of 1, which an attacker exactly
    /// behind could still meet.
    /// </summary>
    bool IsBehind(FightableCharacter attacker) => backAttackAngle != 0 && attacker.IsInBackOf(character, cosBackAttAngle);

    void PlayFeedback(HitOnInfo info, ChangeStatus status)
    {
        // One of these four plays, the first that fits: a crit from behind sounds like a crit,
        // although both flags stay set. A block plays in addition.
        if ((status & ChangeStatus.Crit) != 0) PlayHitOnData(info.crit);
        else if ((status & ChangeStatus.BackAttack) != 0) PlayHitOnData(info.backAttack);
        else if ((status & ChangeStatus.BreakAttack) != 0) PlayHitOnData(info.breakAttack);
        else PlayHitOnData(info.normal);

        if ((status & ChangeStatus.Block) != 0) PlayHitOnData(info.block);
        PlayDamageFXs();
    }

    ChangeStatus TakeTP(float tpDamage)
    {
        character.ChangeTP(-tpDamage, ChangeStatus.RecTPCommon);
        // Fighters without TP would otherwise count as broken on each hit. The flag is set for
        // every hit that leaves TP at 0, not just the one that emptied it.
        return character.curTP <= 0f && character.maxTP > 0f ? ChangeStatus.BreakTP : default;
    }

    static void StealLife(AttackContext context, float lostHP)
    {
        var attacker = context.attacker;
        var chance = attacker.hitBlood + attacker.enhancement.hitBloodExtra + context.attackingEnhancement.hitBloodExtra + context.hitBlood;
        if (!MathHelper.TestRatio(chance)) return;

        var ratio = attacker.hitBloodHPRatio + context.hitBloodHPRatio + attacker.enhancement.hitBloodHPRatio;
        // A ratio of 0.1 on 200 lost HP restores 20, and on 5 it restores 1 instead of 0.5.
        // Without a positive ratio nothing is restored.
        if (ratio > 0) attacker.ChangeHP(MathF.Max(MIN_HIT_BLOOD_HP, ratio * lostHP), attacker, ChangeStatus.HitBlood);
    }

    void Announce(AttackContext hit, float damage, float lostHP, ChangeStatus status)
    {
        // Both sides get the damage before shields and the HP really lost. The attacker hears of
        // the hit first.
        hit.attacker.OnAttacking(character, hit.attackStateName, hit.attackType, hit.attackSkillType, damage, lostHP, status);
        character.OnAttacked(hit.attacker, hit.attackStateName, hit.attackType, hit.attackSkillType, damage, lostHP, status);
    }

    void Fall(AttackContext context, bool parried)
    {
        if (context.spRecoveryOnTargetDead != 0) context.attacker.ChangeSP(context.spRecoveryOnTargetDead, ChangeStatus.RecSPOnKill);
        if (!TransitToState(context.attackEffect.deadStateName)) TransiteToDefaultDeadState();
        // The dead are still pushed, after entering their state. A parried hit has had its push
        // from ApplyParryEffect, and a second one would add to it.
        if (!parried) ApplyFlinch(context, context.attackEffect);
    }

    void Suffer(AttackContext context, AttackEffectItem? extraEffect, bool parried)
    {
        AddAddtionalStatusEffect(context.attacker, context);
        ApplyStatusEffect(context.attacker, context.attackEffect);
        if (extraEffect != null) ApplyStatusEffect(context.attacker, extraEffect);
        // A parry spares the fighter the injured state and the flinch, but not the status effects
        // above.
        if (parried) return;
        ApplyInjureState(context, context.attackEffect);
        ApplyFlinch(context, context.attackEffect);
    }
}
