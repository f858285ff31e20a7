/*
 * Checks what one hit does to a fighter: whether it counts, the HP it takes, and the states,
 * pushes, status effects and visual feedback that follow. The constructor builds a defender, an
 * attacker and a prepared hit; a test adjusts these, calls Strike, which hands the hit straight to
 * the defender's damage component, and reads the results off the two characters. No attack box or
 * collision takes part. xUnit creates a new instance for each case, so changes to the shared hit
 * do not leak into the next one.
 */
namespace Lumenfold.Tests.Combat;

public sealed class HitReactionTests : AttackTest
{
    readonly FightableCharacter attacker;
    readonly FightableCharacter defender;
    /// <summary>
    /// Unchanged, it takes 10 of the defender's 100 HP; the numbers expected below scale from that.
    /// </summary>
    readonly AttackContext hit;

    // They face each other, 3 metres apart.
    public HitReactionTests()
    {
        DefineEffect("Burn");
        DefineEffect("Wet");
        // A second dead state beside the default one, for the kill test to ask for by name.
        defender = MakeFighter(author: template => template.AddState<DeadStateEx>("Shattered"));
        attacker = MakeAttacker<AttackStateEx>(_ => { }, new(0, 0, 3));
        // Back is -Z: from z = 3 the attacker looks at the defender at the origin, and a push
        // along flinchDirection drives the defender to negative z.
        attacker.Transform.Forward = Vector3.Back;
        hit = new()
        {
            attacker = attacker,
            attackEffect = new() { nextStateName = "Injury" },
            flinchCenter = attacker.Transform.Position,
            flinchDirection = Vector3.Back,
        };
    }

    [Fact]
    public void The_invincible_and_the_dead_ignore_a_hit()
    {
        var heard = 0;
        defender.onAttacked += _ => heard++;
        defender.OverrideInvincibleStatus(InvincibleStatusMask.Invincible);
        Assert.False(Strike());

        // Invincibility has to end before the kill, or the second refusal would prove nothing
        // about death.
        defender.RestoreInvinbleStatus();
        defender.Kill();
        Assert.False(Strike());
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_negative_efficiency_only_brings_the_status_effects()
    {
        // The hit names Injury, yet the defender keeps its 100 HP and stays in Idle. The hit still
        // counts as landed, so Strike returns true.
        hit.efficiency = -1;
        hit.attackEffect.statusEffectName = "Burn";

        Assert.True(Strike());
        Assert.Equal((100f, "Idle", true), ((float)defender.curHP, defender.GetCurrentStateName(), defender.ContainsStatusEffect("Burn")));
    }

    [Theory]
    [InlineData(3, true, false)]
    [InlineData(-3, false, true)]
    public void Each_status_effect_has_its_own_chances_from_the_front_and_from_behind(float attackerZ, bool burns, bool isWet)
    {
        attacker.Transform.Position = new(0, 0, attackerZ);
        // Each effect has its chance set to 0 on one side: Burn from behind, Wet from the front.
        // The result is predictable only as long as the untouched chance on the other side is
        // certain.
        var effect = hit.attackEffect;
        (effect.statusEffectName, effect.applyStatusEffectByDir, effect.statusEffectProbabilityAtBack) = ("Burn", true, 0);
        (effect.statusEffectName2, effect.applyStatusEffectByDir2, effect.statusEffectProbability2) = ("Wet", true, 0);

        Strike();
        Assert.Equal((burns, isWet), (defender.ContainsStatusEffect("Burn"), defender.ContainsStatusEffect("Wet")));
    }

    [Theory]
    [InlineData(2, 30, true)] // 10 x 2 x (1 + the extra effect's back bonus of 0.5)
    [InlineData(99, 20, false)]
    public void A_bonus_against_a_status_effect_spends_it_and_brings_its_extra_effect(int effectID, float lost, bool burns)
    {
        attacker.Transform.Position = new(0, 0, -3);
        defender.AddStatusEffect("Wet");
        // The defender is not burning when the hit arrives, so this 9 must not count: Wet alone
        // gives 10 x (1 + 1) = 20, to which effect 99 adds nothing. The Burn found afterwards
        // comes from the extra effect.
        hit.buffAgainstBonusEffects.Add(new() { statusEffectName = "Burn", bonusEfficiency = 9f });
        hit.buffAgainstBonusEffects.Add(
            new() { statusEffectName = "Wet", bonusEfficiency = 1f, bonusEffectID = effectID, autoRemove = true });

        Strike();
        Assert.Equal(100 - lost, defender.curHP, 0.01f);
        Assert.Equal((burns, false), (defender.ContainsStatusEffect("Burn"), defender.ContainsStatusEffect("Wet")));
    }

    [Theory]
    [InlineData(0.5f, false, false, 5)]
    [InlineData(0.5f, true, false, 5)]
    [InlineData(0.01f, false, false, 1)]
    [InlineData(0f, false, false, 0)]
    [InlineData(0.5f, false, true, 0)]
    public void Life_steal_heals_a_share_of_the_HP_taken_and_at_least_1(float share, bool fromSlave, bool shielded, float healed)
    {
        // Lowered so that healing has room to show. A hit of 10 returns 10 x 0.5 = 5, and 10 x
        // 0.01 = 0.1 is raised to 1. That minimum applies neither to a share of 0 nor when the
        // corrector below cuts the damage to 0.
        attacker.curHP = 50;
        (hit.hitBlood, hit.hitBloodHPRatio) = (1, share);
        if (fromSlave) AsSlave(defender);
        if (shielded) defender.damageCorrector += _ => 0;

        Strike();
        Assert.Equal(50 + healed, attacker.curHP, 0.01f);
    }

    [Theory]
    [InlineData(2, 1, 1, -2, 1)]
    [InlineData(2, 0.5f, -1, -1, -1)]
    [InlineData(-1, 1, 0, 1, 0)]
    [InlineData(-10, 1, 0, 3, 0)]
    public void A_flinch_turns_and_pushes_and_a_pull_ends_at_its_centre(float push, float factor, int turn, float z, float facingZ)
    {
        // Takes the attacker away from flinchCenter, which stays at (0, 0, 3). A pull of 10 stops
        // at z = 3, so the centre stored in the hit counts, not the place where the attacker
        // stands.
        attacker.Transform.Position = new(9, 0, 9);
        defender.Transform.Forward = Vector3.Right;
        // Scales the push: 2 x 0.5 = 1 metre, to z = -1. A turn of 1 faces the defender against
        // the push, -1 along it, and 0 leaves it looking right, where Forward.Z is 0.
        defender.flinchFactor = factor;
        (hit.attackEffect.attackFlinch, hit.attackEffect.turnAround) = (push, turn);
        AsMaster(defender);

        Strike();
        Assert.Equal("Injury", defender.GetCurrentStateName());
        Assert.Equal(z, defender.Transform.Position.Z, 0.02f);
        Assert.Equal(facingZ, defender.Transform.Forward.Z, 0.01f);
        Assert.Single(Sent("FlinchOnHit"));
    }

    [Fact]
    public void A_slave_leaves_effects_states_and_pushes_to_its_master()
    {
        (hit.attackEffect.attackFlinch, hit.attackEffect.statusEffectName) = (2, "Burn");
        AsSlave(defender);

        Assert.True(Strike());
        Assert.False(defender.ContainsStatusEffect("Burn"));
        AssertNear(Vector3.Zero, defender.Transform.Position.Flat);
    }

    [Fact]
    public void A_missing_injury_state_is_reported_and_the_push_still_happens()
    {
        // Replaces the whole effect, so that its id shows up in the expected message. No state
        // called Tumble was added to the defender.
        hit.attackEffect = new() { id = 7, nextStateName = "Tumble", attackFlinch = 2 };
        ExpectError("Cannot find next state [Tumble] of effect [ID:7]");

        Strike();
        Assert.Equal(-2, defender.Transform.Position.Z, 0.02f);
    }

    [Theory]
    [InlineData("Shattered", "Shattered")]
    [InlineData("Unknown", "Dead")]
    public void A_kill_gives_SP_and_leads_to_the_effects_dead_state_or_the_default(string asked, string entered)
    {
        attacker.maxSP = 100;
        (hit.efficiency, hit.spRecoveryOnTargetDead, hit.attackEffect.deadStateName) = (50, 15, asked);

        Strike();
        Assert.Equal(entered, defender.GetCurrentStateName());
        Assert.Equal(15, attacker.curSP, 0.01f);
        // Efficiency 50 makes 10 x 50 = 500 damage; actualDamage is limited to the 100 HP that
        // were there to lose.
        Assert.Equal((500f, 100f), (attacker.lastAttackingContext.damage, attacker.lastAttackingContext.actualDamage));
    }

    [Theory]
    [InlineData(ParryData.Target.Attacker, AttackSkillType.MeleeSkill, 4, 0)]
    [InlineData(ParryData.Target.Self, AttackSkillType.MeleeSkill, 3, -1)]
    [InlineData(ParryData.Target.Both, AttackSkillType.MeleeSkill, 4, -1)]
    [InlineData(ParryData.Target.Both, AttackSkillType.SkillProjectile, 3, -1)]
    public void A_parry_pushes_by_the_defenders_weight_and_spares_it_the_injury(
        ParryData.Target affected, AttackSkillType kind, float attackerZ, float defenderZ)
    {
        var parries = 0;
        defender.onParried += _ => parries++;
        defender.OverrideInvincibleStatus(InvincibleStatusMask.Parry);
        defender.damageCom!.parry.affectedTarget = affected;
        // The defender's factor also scales the push on the attacker: 2 x 0.5 = 1 metre takes the
        // attacker from 3 to 4 and the defender from 0 to -1. With a projectile the attacker stays
        // at 3 even under Both.
        defender.flinchFactor = 0.5f;
        (hit.attackSkillType, hit.attackEffect.attackFlinch, hit.attackEffect.statusEffectName) = (kind, 2, "Burn");

        Strike();
        Assert.Equal((1, "Idle", true), (parries, defender.GetCurrentStateName(), defender.ContainsStatusEffect("Burn")));
        Assert.Equal(attackerZ, attacker.Transform.Position.Z, 0.02f);
        Assert.Equal(defenderZ, defender.Transform.Position.Z, 0.02f);
    }

    [Theory]
    [InlineData(0, 0, 0, "Normal")]
    [InlineData(0, 0, 1, "Back")]
    [InlineData(1, 1, 1, "Block Crit")]
    public void The_outcome_chooses_the_feedback(float crit, float block, float backBonus, string shown)
    {
        // Must keep the order of the slots below, because Zip pairs them by position. The expected
        // text follows this order too.
        string[] names = ["Back", "Block", "Crit", "Normal"];
        Offer([.. names.Select(name => ($"effect/{name}", $"/{name}Core:"))]);
        HitOnData[] slots = [hit.hitOnInfo.backAttack, hit.hitOnInfo.block, hit.hitOnInfo.crit, hit.hitOnInfo.normal];
        foreach (var (slot, name) in slots.Zip(names)) slot.FXs = [new() { stateFXName = name }];
        // The attacker is behind in all three cases, but without a back bonus the feedback is
        // Normal, and a block with a crit displaces Back.
        attacker.Transform.Position = new(0, 0, -3);
        (hit.critRatio, defender.blockRatio, attacker.damOnBackAtt) = (crit, block, backBonus);

        Strike();
        Run(0.5f);
        Assert.Equal(shown, string.Join(' ', names.Where(name => SceneObject.Find(name + "Core") != null)));
    }

    /// <summary>
    /// True means that the hit was accepted, even if it took no HP.
    /// </summary>
    bool Strike() => defender.damageCom!.OnAttacked(hit);
}
