/*
 * Checks how a status effect starts, repeats, ends and is cleared away, and how effects on one
 * fighter influence each other. Templates are defined first, then a carrier receives them, and
 * time moves by Step or Run while the tests look at which effects are running. Several tests nest
 * one change inside another, such as a death or a new state during an effect's own start or tick,
 * where the order of registering, starting and cleaning up decides the result. The rest cover
 * template lookup, allocation during updates and the arithmetic used for texts.
 */
using static StatusEffectNameSpace.StatusEffect;

namespace Lumenfold.Tests.Combat;

public sealed class EffectLifecycleTests : StatusTest
{
    /// <summary>
    /// After 1 s of the default 10 there are 9 left; two repeats of 4 s then leave 9, 4, 9 + 4 + 4
    /// = 17, 4 and 4. Restart sends a removal and an addition for each repeat, on the same object.
    /// Accumulate stops at one added stack here, although two repeats came.
    /// </summary>
    [Theory]
    [InlineData(DuplicateDealType.Discard, 9, 0, "+")]
    [InlineData(DuplicateDealType.ResetDuration, 4, 0, "+")]
    [InlineData(DuplicateDealType.AddDuration, 17, 0, "+")]
    [InlineData(DuplicateDealType.Restart, 4, 0, "+-+-+")]
    [InlineData(DuplicateDealType.Accumulate, 4, 1, "+")]
    public void Two_more_applications_follow_the_duplicate_rule(DuplicateDealType rule, float left, int stacks, string notices)
    {
        DefineEffect("Glow", effect => effect.duplicateDealType = rule);
        var fighter = MakeCarrier();
        var heard = "";
        fighter.statusController!.onEffectAdded = (_, _) => heard += "+";
        fighter.statusController.onEffectRemoved = (_, _) => heard += "-";
        var glow = fighter.AddStatusEffect("Glow")!;
        Run(1);

        fighter.AddStatusEffect("Glow", 4, null);
        fighter.AddStatusEffect("Glow", 4, null);

        Assert.Equal(left, glow.remainingDuration, 0.01f);
        // The stored duration becomes 4 under each rule, even Discard, where the remaining time
        // stays as it was.
        Assert.Equal((stacks, notices, 4f), (glow.accumulatedTimes, heard, glow.duration));
    }

    /// <summary>
    /// AllLogicDone ends the effect when its shield runs out after about 1 s, although an
    /// EnhancementLogic sits beside it; with that logic alone the effect stays. Forever outlasts
    /// the same shield.
    /// </summary>
    [Theory]
    [InlineData(Lifecycle.Duration, 2, false, 1.9f, 2.1f)]
    [InlineData(Lifecycle.Once, 0, false, 0, 0.02f)]
    [InlineData(Lifecycle.Forever, 0, true, 5, null)]
    [InlineData(Lifecycle.AllLogicDone, 0, true, 0.9f, 1.1f)]
    [InlineData(Lifecycle.AllLogicDone, 0, false, 5, null)]
    public void An_effect_lasts_by_its_lifecycle(Lifecycle lifecycle, float duration, bool hasShield, float runsFor, float? overAt)
    {
        DefineEffect("Glow", effect =>
        {
            (effect.lifecycle, effect.duration) = (lifecycle, duration);
            effect.Logic<EnhancementLogic>();
            if (hasShield) effect.Logic<ShieldLogic>(shield => (shield.value, shield.limitDuration) = (1, true));
        });
        var fighter = MakeCarrier("Glow");

        Run(runsFor);
        Assert.True(fighter.ContainsStatusEffect("Glow"));
        // Without an end time this runs for 0 s, so the second check repeats the first.
        Run((overAt ?? runsFor) - runsFor);
        Assert.Equal(overAt == null, fighter.ContainsStatusEffect("Glow"));
    }

    /// <summary>
    /// Machine refuses a plain buff silently, while a debuff under DebuffImmnue and an effect that
    /// lists the mask in uselessOnInvincibleStatus are refused with a text.
    /// </summary>
    [Theory]
    [InlineData(InvincibleStatusMask.Machine, StatusEffectType.Buff, false, 0)]
    [InlineData(InvincibleStatusMask.DebuffImmnue, StatusEffectType.Debuff, false, 1)]
    [InlineData(InvincibleStatusMask.DebuffImmnue, StatusEffectType.Buff, true, 0)]
    [InlineData(InvincibleStatusMask.Parry, StatusEffectType.Buff, false, 1)]
    public void Immunities_refuse_an_effect_except_on_a_slave(InvincibleStatusMask mask, StatusEffectType type, bool starts, int texts)
    {
        DefineEffect("Glow", effect => (effect.effectType, effect.uselessOnInvincibleStatus) = (type, InvincibleStatusMask.Parry));
        var fighter = MakeCarrier();
        var heard = Bus.HearTexts(fighter);
        var requests = 0;
        fighter.onBuffAdded += (_, _, _, _) => requests++;
        fighter.OverrideInvincibleStatus(mask);

        // A refused effect is still returned and onBuffAdded still fires, so a non-null result
        // does not mean that it runs; ContainsStatusEffect tells.
        Assert.NotNull(fighter.AddStatusEffect("Glow"));
        Assert.Equal((starts, texts, 1), (fighter.ContainsStatusEffect("Glow"), heard.Count, requests));

        // On a slave the synced addition starts although the same mask is still set.
        AsSlave(fighter).AddStatusEffect("Glow", 0, null, null, BuffType.None, 0, 0, isSyncing: true);
        Assert.True(fighter.ContainsStatusEffect("Glow"));
    }

    /// <summary>
    /// One of the listed dependencies is enough: "Trail" runs with "Haste" although "Other" is
    /// absent. "Slow" lists its own name and still stays.
    /// </summary>
    [Fact]
    public void Effects_repel_and_depend_on_each_other()
    {
        DefineEffect("Haste");
        DefineEffect("Slow", effect => effect.repulsiveStatusEffects = ["Haste", "Slow"]);
        DefineEffect("Trail", effect => effect.dependentStatusEffects = ["Other", "Haste"]);
        var fighter = MakeCarrier("Trail");
        Assert.Empty(Running(fighter));

        foreach (var name in new[] { "Haste", "Trail", "Slow" }) fighter.AddStatusEffect(name);
        // "Slow" drives "Haste" out at once, but "Trail" notices the loss of its dependency when
        // it next updates.
        Assert.Equal(["Trail", "Slow"], Running(fighter));
        Step();
        Assert.Equal(["Slow"], Running(fighter));
    }

    [Fact]
    public void Removals_pick_by_kind_tag_and_origin()
    {
        DefineEffect("Curse", effect => effect.effectType = StatusEffectType.Debuff);
        DefineEffect("Tagged", effect => effect.effectTags = ["holy", "warm"]);
        DefineEffect("Gift");
        DefineEffect("LooseGift");
        DefineRecords("{ name = 'Gift', level = 1, time = 5 }");
        var fighter = MakeCarrier("Curse", "Tagged");
        fighter.AddBuff("Gift", 1, BuffType.GuardianPetBuff);
        // An effect added loosely needs no record and is not removed by its BuffType, which is why
        // "LooseGift" outlives the call that takes "Gift".
        fighter.AddBuff("LooseGift", 1, BuffType.GuardianPetBuff, loosely: true);

        fighter.RemoveBuffs(BuffType.PlayerSkillBuff);
        fighter.RemoveAllDebuffs();
        Assert.Equal(["Tagged", "Gift", "LooseGift"], Running(fighter));
        fighter.RemoveBuffs("warm");
        fighter.RemoveBuffs(BuffType.GuardianPetBuff);
        Assert.Equal(["LooseGift"], Running(fighter));
    }

    /// <summary>
    /// The tick kills the carrier in the middle of an update, and dying clears what the effects had
    /// granted. Logic that comes later in the same frame must not grant it again, whether it sits
    /// in the same effect or in the next one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fatal_tick_lets_no_later_logic_take_hold_again(bool inSameEffect)
    {
        static void Ward(StatusEffect effect)
        {
            effect.Logic<OverrideInvincibleLogic>(logic => logic.invincibleStatus = InvincibleStatusMask.Parry);
            effect.Logic<ImmuneBuffsLogic>(logic => logic.buffsName = ["Burn"]);
            effect.Logic<EnhancementLogic>(logic => logic.enhancement.attackEnhancement = 1);
        }

        DefineEffect("Poison", effect =>
        {
            effect.Ticks<ChangeHPLogic>(-500);
            if (inSameEffect) Ward(effect);
        });
        // In the first case "Ward" is an empty effect, so that the same carrier line serves both.
        DefineEffect("Ward", inSameEffect ? null : Ward);
        var fighter = MakeCarrier("Poison", "Ward");

        Step();

        Assert.Equal((true, InvincibleStatusMask.None), (fighter.isDead, fighter.invincibleStatusMask));
        Assert.Equal<float>(0, fighter.enhancement.attackEnhancement);
        Assert.Empty(fighter.immuneBuff);
    }

    /// <summary>
    /// Starting "Stun" changes the state, and "Echo" answers that by applying "Stun" again before
    /// the first start is finished. The effect must already be registered by then: the second one
    /// counts as a stack, and a single transition rule is left.
    /// </summary>
    [Fact]
    public void An_effect_added_from_inside_its_own_start_is_a_duplicate()
    {
        DefineEffect("Echo", effect => effect.On(BattleEventFlag.OnNewState, effect.Apply("Stun")));
        DefineEffect("Stun", effect =>
        {
            effect.duplicateDealType = DuplicateDealType.Accumulate;
            effect.Stuns();
        });
        var fighter = MakeCarrier("Echo", "Stun");

        Assert.Equal(["Echo", "Stun"], Running(fighter));
        Assert.Equal((1, 1), (fighter.GetStatusEffect("Stun")!.accumulatedTimes, fighter.fsm.transitionRules.Count));
    }

    /// <summary>
    /// The state change made by the start of "Stun" sets off "Doom", so the carrier dies inside
    /// that start. What the start still does afterwards must leave neither an effect nor a
    /// transition rule on the body.
    /// </summary>
    [Fact]
    public void An_effect_whose_start_kills_the_carrier_does_not_stay_on_the_body()
    {
        DefineEffect("Doom", effect => effect.On(BattleEventFlag.OnNewState, effect.Change(FighterResource.HP, -500)));
        DefineEffect("Stun", effect => effect.Stuns());

        var fighter = MakeCarrier("Doom", "Stun");

        Assert.Equal("Dead", fighter.GetCurrentStateName());
        Assert.Empty(Running(fighter));
        Assert.Empty(fighter.fsm.transitionRules);
    }

    /// <summary>
    /// Clearing effects can itself cause new ones: a thaw may enter a new state, and "Echo" answers
    /// a new state with "Glow". The pooled monster must end without effects and with its state
    /// machine off, whatever the stageID.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Nothing_follows_a_monster_into_its_pool_even_after_the_battle(int stageID)
    {
        DefineEffect("Frozen", effect => effect.Freezes());
        DefineEffect("Echo", effect => effect.On(BattleEventFlag.OnNewState, effect.Apply("Glow")));
        DefineEffect("Glow");
        var monster = MakeMonster();
        monster.AddStatusEffect("Frozen");
        monster.AddStatusEffect("Echo");
        BattleManager.Instance.stageID = stageID;

        MonsterPool.Despawn(monster.Owner);

        Assert.Empty(Running(monster));
        Assert.False(monster.fsm.isActive);
    }

    [Fact]
    public void Only_players_get_the_player_effects_and_the_first_of_a_name_wins()
    {
        DefineEffect("Mine");
        // The right side is read before either list is assigned, so "Mine" moves to the player
        // templates and the common list starts empty for the two "Twin" definitions.
        var library = StatusEffects.Instance;
        (library.playerEffectTemplates, library.commonEffectTemplates) = (library.commonEffectTemplates, []);
        DefineEffect("Twin", effect => effect.duration = 1);
        DefineEffect("Twin", effect => effect.duration = 2);
        ExpectError("Duplicated status effect: Twin");
        ExpectError("Connot find status effect [Mine] for character");

        var fighter = MakeFighter();

        Assert.Null(fighter.AddStatusEffect("Mine"));
        Assert.Equal(1, fighter.AddStatusEffect("Twin")!.duration);
        Assert.NotNull(MakePlayer().AddStatusEffect("Mine"));
    }

    /// <summary>
    /// Measures the conditions, grants and adjustments that run in each update, where garbage would
    /// add up over a fight. The damage tick has an interval of 5 s to keep it out of the measured
    /// calls.
    /// </summary>
    [Fact]
    public void Running_effects_allocate_nothing_between_their_ticks()
    {
        DefineEffect("Everything", effect =>
        {
            effect.Logic<ImmuneBuffsLogic>(logic => logic.buffsName = ["Burn"]);
            effect.Logic<OverrideInvincibleLogic>();
            effect.Logic<EnhancementLogic>(logic => logic.conditions = [effect.HPBelow(0.5f), effect.Part<LogicBuffCondition>()]);
            effect.Logic<AttributeAdjustLogic>(logic => (logic.observeChangeType, logic.observeValue, logic.targetAttr) =
                (AttributeAdjustLogic.ChangeType.UseCurrentValue, 0.1f, AttributeStepLogic.TargetAttribute.attackEnhancement));
            effect.Ticks<ChangeHPLogic>(-1).interval = 5;
        });
        var effect = MakeCarrier("Everything").GetStatusEffect("Everything")!;
        // These frames let the first tick and one-time allocations happen before the counter is
        // read.
        Step(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // OnUpdate is called directly so that the engine's own work is not counted; the counter
        // covers this thread alone, so tests on other threads do not disturb it.
        for (var i = 0; i < 20; i++) effect.OnUpdate();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Division keeps its fraction (7 / 2 is 3.5), operators of equal rank go from left to right (7
    /// % 4 is 3, times -2 is -6), and a minus directly after an operator is read as a sign.
    /// </summary>
    [Theory]
    [InlineData("1+2*3", 7)]
    [InlineData("7/2-1", 2.5)]
    [InlineData("7%4*-2", -6)]
    public void Arithmetic_texts_are_worked_out(string text, double result) => Assert.Equal(result, Evaluate(text));
}
