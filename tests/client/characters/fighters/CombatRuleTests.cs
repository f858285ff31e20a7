/*
 * Pins down the rules of a fight: what TP and immunity stop, which states the dead and the locked
 * may enter, what each side records of a hit, and how flashes, projectiles and status effects end
 * or are refused. Most tests build a fighter with MakeFighter, set the condition directly and call
 * the same methods a real hit would use. The last test drives fighters from Lua and reads the
 * outcome back.
 */
namespace Lumenfold.Tests.Characters;

public sealed class CombatRuleTests : FighterTest
{
    /// <summary>
    /// TP above 0 shields from physical hits only, and ignoreTP lifts that shield for flinching.
    /// InjureImmune and Machine refuse the hit even with ignoreTP, while Parry by itself stops
    /// neither check.
    /// </summary>
    [Theory]
    [InlineData(0, AttackType.PhysicalAttack, InvincibleStatusMask.None, true, true)]
    [InlineData(5, AttackType.PhysicalAttack, InvincibleStatusMask.None, false, true)]
    [InlineData(5, AttackType.SkillAttack, InvincibleStatusMask.Parry, true, true)]
    [InlineData(0, AttackType.DragonAttack, InvincibleStatusMask.InjureImmune, false, false)]
    [InlineData(0, AttackType.SkillAttack, InvincibleStatusMask.Machine, false, false)]
    public void TP_stops_physical_hits_and_immunity_stops_all(
        float tp, AttackType type, InvincibleStatusMask always, bool shaken, bool flinchedIgnoringTP)
    {
        var fighter = MakeFighter();
        fighter.curTP = tp;
        fighter.SetInvincibleStatusMaskAlways(always);
        fighter.RestoreInvinbleStatus();

        Assert.Equal((shaken, shaken), (fighter.CanBeFlinched(type), fighter.CanBeInjured(type)));
        Assert.Equal(flinchedIgnoringTP, fighter.CanBeFlinched(type, ignoreTP: true));
    }

    [Theory]
    [InlineData("Idle", "Attack01", "Dead")]
    [InlineData("Idle", "Patrol", "Dead")]
    [InlineData("Fallen", "Attack01", "Fallen")]
    [InlineData("Dead", "Idle", "Idle")]
    public void The_dead_neither_attack_nor_patrol(string from, string asked, string entered)
    {
        var fighter = MakeFighter(author: body =>
        {
            body.AddState<AttackStateEx>("Attack01");
            body.AddState<PatrolStateEx>("Patrol");
            body.AddState<DeadStateEx>("Fallen");
        });
        // ignoreDeadState keeps the fighter from entering Dead by itself, so that each row can
        // choose its own starting state with no HP left.
        fighter.ChangeHP(-100, ignoreDeadState: true);
        // "Fallen" is also a DeadStateEx, so a fighter already there stays when asked to attack,
        // instead of moving on to Dead. Idle is not refused, even without HP.
        fighter.ChangeStateByName(from);
        fighter.ChangeStateByName(asked);

        Assert.Equal(entered, fighter.GetCurrentStateName());
    }

    [Theory]
    [InlineData("Injury", "Injury", "Idle", "Idle")]
    [InlineData("Injury", "Stun", "Idle", "Stun")]
    [InlineData("Stun", "Injury", "Stun", "Stun")]
    [InlineData("Dead", "Injury", "Dead", "Injury")]
    public void A_locked_fighter_idles_unless_its_state_is_an_exception(string from, string asked, string onLock, string entered)
    {
        Settings.characterOptions.allowedStatesOnLock = ["Stun"];
        var fighter = MakeFighter();
        fighter.ChangeStateByName(from);

        // Locking sends a fighter to Idle unless it is in an allowed state or Dead. While locked,
        // Stun may still be entered and Injury is refused, except from Dead, where it goes
        // through.
        fighter.LockCharacterAI(true);
        Assert.Equal(onLock, fighter.GetCurrentStateName());
        fighter.ChangeStateByName(asked);
        Assert.Equal(entered, fighter.GetCurrentStateName());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 1)]
    public void Each_side_of_a_hit_sees_it_from_its_own_place(float actualDamage, int damagedCalls)
    {
        var (attacker, defender) = (MakePlayer(columns: "defence = 3"), MakeFighter(new(3, 0, 0)));
        defender.defence = 8f;
        var damaged = 0;
        // onDamaged depends on the actual damage, not on the 9 announced: with 0 it is not raised.
        defender.onDamaged += _ => damaged++;

        attacker.OnAttacking(defender, "Slash", AttackType.SkillAttack, default, 9, actualDamage, default);
        defender.OnAttacked(attacker, "Slash", AttackType.SkillAttack, default, 9, actualDamage, default);

        // Both contexts carry the attacker's attack of 100, but selfDefence is that of the
        // recording side: 3 for the attacker, 8 for the defender. The attack's name stands as the
        // attacker's state.
        Assert.Equal((defender, "Slash", "Idle", 100, 3), Describe(attacker.lastAttackingContext));
        Assert.Equal((attacker, "Idle", "Slash", 100, 8), Describe(defender.lastAttackedContext));
        Assert.Equal(damagedCalls, damaged);

        static (FightableCharacter?, string, string, float, float) Describe(FightContext hit) =>
            (hit.character, hit.selfState, hit.opponentState, hit.attackerAttack, hit.selfDefence);
    }

    [Theory]
    [InlineData(InvincibleStatusMask.None, "Other", true)]
    [InlineData(InvincibleStatusMask.None, "Stun", false)]
    [InlineData(InvincibleStatusMask.DebuffImmnue, "Other", false)]
    [InlineData(InvincibleStatusMask.StatusEffectImmune, "Other", false)]
    public void An_immune_fighter_says_so_and_takes_no_effect(InvincibleStatusMask mask, string immuneTo, bool stunned)
    {
        // The effect can be refused in three ways: by its name in the immune list, as a Debuff, or
        // through its own uselessOnInvincibleStatus mask. Each refusal shows one Immune text.
        DefineEffect("Stun", effect =>
        {
            effect.effectType = StatusEffectType.Debuff;
            effect.uselessOnInvincibleStatus = InvincibleStatusMask.StatusEffectImmune;
        });
        var fighter = MakeFighter();
        // Must listen before the effect is added, since the text is sent during the call.
        var texts = Bus.HearTexts(fighter);
        fighter.OverrideInvincibleStatus(mask);
        fighter.SetImmuneBuffNames([immuneTo]);

        fighter.AddAttackStatusEffect("Stun", 1, 2, null);

        Assert.Equal(stunned, fighter.IsBlocked());
        Assert.Equal(stunned ? [] : [HPChangeEffect.Immune], texts.Select(text => text.Effect));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_flash_of_a_hit_passes_even_when_the_fighter_is_switched_off_meanwhile(bool switchedOff)
    {
        var fighter = MakeFighter(author: body => body.AddSkin());
        var skin = fighter.GetInChildren<SkinnedRenderer>()!;
        var calm = skin.Material!.GetColor("_GlowColor");

        fighter.ChangeHP(-1);
        Assert.Equal(new Color(0.5f, 0.1f, 0.1f, 1), skin.Material.GetColor("_GlowColor"));
        // Switching the fighter off stops its own updates, so the colour has to be restored by
        // other means, or it would come back still glowing.
        fighter.Owner.SetActive(!switchedOff);
        Run(0.3f);

        Assert.Equal(calm, skin.Material.GetColor("_GlowColor"));
    }

    [Fact]
    public void Projectiles_die_with_their_fighter()
    {
        var (fighter, bolt, spent) = (MakeFighter(), new SceneObject("Bolt"), new SceneObject("Spent"));
        fighter.AddProjectile(spent);
        fighter.AddProjectile(bolt);
        // Leaves a destroyed entry in the fighter's list; the cleanup must get past it and still
        // reach the bolt.
        spent.Destroy();
        Step();
        fighter.Owner.Destroy();
        Step(2);

        // The variable still holds a reference, so only the overloaded == of SceneObject can
        // report it as destroyed. Assert.Null would fail here.
        Assert.True(bolt == null);
    }

    [Fact]
    public void Scripts_read_and_change_fighters()
    {
        var (player, monster) = (MakePlayer(), MakeMonster(at: new(3, 0, 0)));
        SetGlobal("player", player);
        SetGlobal("monster", monster);
        // The player falls from 1000 to 750, so the delegate receives 0.75. Writing
        // playerData.attack shows through player.attack. The final argument of 1 is the floor that
        // keeps the monster at 1 HP despite 2000 damage.
        RunLua("""
            player.selfHPRatioDelegate = function(value) ratio = value end
            player:ChangeHP(-250, monster, ChangeStatus.Crit)
            player.playerData.attack = 7
            monster.attack = 12
            monster:ChangeHP(-2000, player, ChangeStatus.None, false, 1)
            seen = table.concat({ ratio, player.curHP, player.attack, monster.attack, monster.curHP }, " ")
            """);

        Assert.Equal("0.75 750 7 12 1", Eval<string>("seen"));
    }
}
