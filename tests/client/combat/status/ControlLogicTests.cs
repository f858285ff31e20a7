/*
 * Checks effects that take hold of a fighter's state, target or controls, and whether these are
 * given back. A test defines the effect, applies it to a carrier and then ends it by removal,
 * time, damage, death or destruction. Confusion also reaches beyond the fighter, into the input
 * manager, the control collider and the battle UI event, so Confuse sets up that scene and returns
 * what the tests watch. The last two tests cover effects that add other effects or stretch their
 * time.
 */
namespace Lumenfold.Tests.Combat;

public sealed class ControlLogicTests : StatusTest
{
    static bool IsSteered => InputManager.Instance.IsDirectionArrowDown();

    /// <summary>
    /// Both effects hold the same "Stun" state. The explicit idle request after the first removal
    /// has to be refused, because "Paraly" still blocks; the same call succeeds once both are gone.
    /// </summary>
    [Fact]
    public void A_stun_holds_until_the_last_one_ends()
    {
        DefineEffect("Stun", effect => effect.Stuns());
        DefineEffect("Paraly", effect => effect.Stuns());
        var fighter = MakeCarrier("Stun", "Paraly");

        fighter.RemoveStatusEffect("Stun");
        fighter.ChangeToIdleState();
        Assert.Equal(("Stun", true), (fighter.GetCurrentStateName(), fighter.IsBlocked()));

        fighter.RemoveStatusEffect("Paraly");
        fighter.ChangeToIdleState();
        Assert.Equal("Idle", fighter.GetCurrentStateName());
    }

    /// <summary>
    /// A frozen state machine must still let a death through: Kill has to reach "Dead" and leave
    /// the machine active and unlocked, while a thaw leads from "Injury" to "Idle".
    /// </summary>
    [Theory]
    [InlineData(false, "Idle")]
    [InlineData(true, "Dead")]
    public void A_freeze_keeps_the_state_and_thaws_only_the_living_into_the_next(bool dies, string state)
    {
        DefineEffect("Frozen", effect => effect.Freezes());
        var fighter = MakeCarrier();
        fighter.ChangeStateByName("Injury");
        fighter.AddStatusEffect("Frozen");
        Run(2);
        Assert.Equal("Injury", fighter.GetCurrentStateName());

        if (dies) fighter.Kill();
        else fighter.RemoveStatusEffect("Frozen");

        Assert.Equal((state, true, false), (fighter.GetCurrentStateName(), fighter.fsm.isActive, fighter.locked));
    }

    /// <summary>
    /// Two effects grant the same things, and ending one clears them for both. "Second" puts its
    /// immunity and invincibility back when it next updates; the status mask is not renewed and
    /// stays None.
    /// </summary>
    [Fact]
    public void Overlapping_immunities_come_back_in_the_next_frame_but_status_bits_do_not()
    {
        static void Ward(StatusEffect effect)
        {
            effect.Logic<ImmuneBuffsLogic>(logic => logic.buffsName = ["Burn"]);
            effect.Logic<OverrideInvincibleLogic>(logic => logic.invincibleStatus = InvincibleStatusMask.Parry);
            effect.Logic<CharacterStatusLogic>(logic => logic.statusMask = CharacterStatusMask.Furious);
        }

        DefineEffect("First", Ward);
        DefineEffect("Second", Ward);
        var fighter = MakeCarrier("First", "Second");
        (int, InvincibleStatusMask, CharacterStatusMask) Wards() =>
            (fighter.immuneBuff.Count, fighter.invincibleStatusMask, fighter.statusMask);
        Assert.Equal((1, InvincibleStatusMask.Parry, CharacterStatusMask.Furious), Wards());

        fighter.RemoveStatusEffect("First");
        Assert.Equal(default, Wards());
        Step();
        Assert.Equal((1, InvincibleStatusMask.Parry, CharacterStatusMask.None), Wards());
    }

    [Fact]
    public void A_taunt_locks_the_carrier_on_its_maker_while_it_runs()
    {
        DefineEffect("Taunt", effect => effect.Logic<LockMakerAsOpponentLogic>());
        var (maker, fighter) = (MakeCarrier(), MakeCarrier());

        // The 1 is the duration in seconds and the maker is passed as its scene object, so after
        // 1.1 s the lock must be gone.
        fighter.AddStatusEffect("Taunt", 1, maker.Owner);
        Assert.Same(maker, fighter.lockedOpponent);
        Run(1.1f);
        Assert.Null(fighter.lockedOpponent);
    }

    [Theory]
    [InlineData(SelfID, true)]
    [InlineData(2, false)]
    public void Confusion_takes_the_controls_of_the_self_player_only_and_damage_wakes_anyone(int playerID, bool steers)
    {
        var (carrier, stick) = Confuse(playerID, out var disabled);
        Assert.Equal((steers, !steers), (IsSteered, stick.Enabled));

        // With awakeByDam set, one hit ends the confusion of either carrier. The UI event is heard
        // as true and then false for the self player, and not at all for player 2.
        Hit(MakeCarrier(), carrier);

        Assert.Empty(Running(carrier));
        Assert.Equal((false, true), (IsSteered, stick.Enabled));
        Assert.Equal(steers ? [true, false] : [], disabled);
    }

    [Fact]
    public void A_hero_who_leaves_the_stage_confused_gives_the_controls_back()
    {
        var (hero, _) = Confuse(SelfID, out var disabled);
        BattleManager.Instance.stageID = 0;

        // Destroying the hero replaces the usual removal, with stageID already 0; the controls and
        // the UI must still come back.
        hero.Owner.DestroyNow();

        Assert.False(IsSteered);
        Assert.Equal([true, false], disabled);
    }

    /// <summary>
    /// With maxTimes 0 the effect is added once; with 1 it is added each second, five times in 5.5
    /// s, even while the 2 s "Glow" still runs. With contains set, a running "Glow" holds the next
    /// addition back, so two fit. An interval of 0 adds nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, 1)]
    [InlineData(1, 1, false, 5)]
    [InlineData(1, 1, true, 2)]
    [InlineData(0, 1, false, 0)]
    public void A_timer_adds_its_effect_once_or_for_as_long_as_it_runs(float interval, int maxTimes, bool contains, int additions)
    {
        DefineEffect("Glow");
        DefineEffect("Timer", effect => effect.Logic<BuffTimerLogic>(logic =>
            (logic.effectName, logic.interval, logic.maxTimes, logic.contains) = ("Glow", interval, maxTimes, contains)));
        DefineRecords("{ name = 'Glow', level = 1, time = 2 }");
        var fighter = MakeCarrier("Timer");
        var added = 0;
        fighter.onBuffAdded += (_, _, _, _) => added++;

        Run(5.5f);

        Assert.Equal(additions, added);
    }

    /// <summary>
    /// "Glow" lasts 10 s by default, so one application gives 10 × 1.5 = 15. Two further stacks
    /// raise the bonus to 0.5 × 1.5 × 1.5 = 1.125, hence 10 × 2.125 = 21.25. A negative bonus that
    /// outweighs the whole time ends at 0, not below.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 15)]
    [InlineData(0.5f, 3, 21.25f)]
    [InlineData(-0.5f, 3, 0)]
    public void Each_stack_multiplies_a_time_bonus(float bonus, int applications, float seconds)
    {
        DefineEffect("Glow");
        DefineEffect("Linger", effect =>
        {
            (effect.duplicateDealType, effect.maxAccumulateTimes) = (StatusEffect.DuplicateDealType.Accumulate, 5);
            effect.Logic<ExtraBuffTimeBonusLogic>(logic => (logic.extraBuffName, logic.extraBuffTimeBonus) = ("Glow", bonus));
        });

        // "Glow" has to come last, since its time is stretched as it is added.
        var fighter = MakeCarrier([.. Enumerable.Repeat("Linger", applications), "Glow"]);

        Assert.Equal(seconds, fighter.GetStatusEffect("Glow")!.remainingDuration);
    }

    (Player Carrier, BoxCollider Stick) Confuse(int playerID, out List<bool> disabled)
    {
        DefineEffect("Confuse", effect => effect.Logic<MessLogic>(logic => (logic.buffName, logic.awakeByDam) = ("Confuse", true)));
        var stick = new SceneObject("Controls").Add<PlayerController>().Owner.Add<BoxCollider>();
        var self = CharacterManager.selfPlayer = MakePlayer(at: new(0, 0, 9));
        var carrier = playerID == SelfID ? self : MakePlayer(playerID, at: new(0, 0, 6));
        // Listening starts before the effect is applied, otherwise the first UI event would be
        // missed.
        disabled = Bus.Hear<bool>("OnDisableBattleUI");
        carrier.AddStatusEffect("Confuse");
        Step(3);
        return (carrier, stick);
    }
}
