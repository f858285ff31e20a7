/*
 * Checks the effects that answer battle events: which events wake a trigger, what holds it back,
 * and what its actions do to the carrier or the attacker. Most tests put an effect called Watch on
 * a fighter, raise an event through a hit or a gauge change, and read the outcome from gauges,
 * running effects or the trigger's own count. ChangeSP(1) serves as the plain event where the kind
 * of event does not matter. The last test covers effects that an attack adds to its victim, which
 * depend on attack type and a condition rather than on an event.
 */
using static StatusEffectNameSpace.BattleEventFlag;
using static StatusEffectNameSpace.FighterResource;
using Source = StatusEffectNameSpace.ChangeAttrAction.ValueSource;

namespace Lumenfold.Tests.Combat;

public sealed class TriggerLogicTests : StatusTest
{
    /// <summary>
    /// The same script of events runs for each row, and only the flags differ. HP changes twice, by
    /// the hit and by ChangeHP. OnBuffAdded gives 3 because Watch hears its own arrival as well as
    /// the two Glows, and the second Glow counts as added, not accumulated. Flags joined with | add
    /// up, and no flags hear nothing.
    /// </summary>
    [Theory]
    [InlineData(OnHPChanged, 2)]
    [InlineData(OnSPChanged, 1)]
    [InlineData(OnTPChanged, 1)]
    [InlineData(OnFuryChanged, 1)]
    [InlineData(OnAttacking, 1)]
    [InlineData(OnAttacked, 1)]
    [InlineData(OnDamaged, 1)]
    [InlineData(OnParried, 1)]
    [InlineData(OnBuffAdded, 3)]
    [InlineData(OnNewState, 1)]
    [InlineData(OnAttackingBuff, 1)]
    [InlineData(OnBuffAccumulated, 0)]
    [InlineData(OnSPChanged | OnTPChanged, 2)]
    [InlineData((BattleEventFlag)0, 0)]
    public void A_trigger_hears_the_events_that_its_conditions_name(BattleEventFlag events, int times)
    {
        DefineEffect("Glow", effect => effect.duplicateDealType = StatusEffect.DuplicateDealType.Accumulate);
        // A trigger without actions still counts each firing in triggeredTimes, which is what the
        // test reads.
        DefineEffect("Watch", effect => effect.On(events));
        var (foe, fighter) = (MakeCarrier(), MakeCarrier("Watch"));

        Hit(foe, fighter);
        Hit(fighter, foe);
        // The foe receives this Glow with the fighter as its attacker, so the fighter hears
        // OnAttackingBuff and not OnBuffAdded.
        foe.AddAttackStatusEffect("Glow", 0, 1, fighter);
        fighter.ChangeHP(1);
        fighter.ChangeSP(1);
        fighter.ChangeTP(1);
        fighter.ChangeFuryValue(1);
        fighter.OnParried();
        fighter.AddStatusEffect("Glow");
        fighter.AddStatusEffect("Glow");
        fighter.ChangeStateByName("Stun");

        Assert.Equal(times, TriggerOf(fighter).triggeredTimes);
    }

    /// <summary>
    /// Hits come 0.1 seconds apart. A cooldown of 0.25 lets those at 0, 0.3, 0.6 and 0.9 fire,
    /// hence 4. Without a triggerRatio in the record the chance is nil.
    /// </summary>
    [Theory]
    [InlineData("triggerRatio = 1", 10)]
    [InlineData("triggerRatio = 1, logicCooldownTime = 0.25", 4)]
    [InlineData("triggerRatio = 1, maxTriggerTimes = 3", 3)]
    [InlineData("", 0)]
    public void Ten_hits_in_a_second_fire_within_chance_cooldown_and_limit(string columns, int fired)
    {
        DefineEffect("Watch", effect => effect.On(OnDamaged, effect.Change(Fury, 0)));
        // The record's attrActValueFury replaces the 0 given in the definition, so each firing
        // adds one fury. A time of 9 outlasts the hits, which leaves the trigger limit as the one
        // reason for Watch to end.
        DefineRecords($"{{ name = 'Watch', level = 1, time = 9, attrActValueFury = 1, {columns} }}");
        var (foe, fighter) = (MakeCarrier(), MakeCarrier());
        fighter.AddBuff("Watch", 1);

        for (var i = 0; i < 10; i++)
        {
            Hit(foe, fighter, 1);
            Run(0.1f);
        }

        Assert.Equal<float>(50 + fired, fighter.furyValue);
        // Reaching maxTriggerTimes removes the whole effect, so Watch is gone in the row with 3
        // and there alone.
        Assert.Equal(fired != 3, fighter.ContainsStatusEffect("Watch"));
    }

    /// <summary>
    /// The chance is 0, so the trigger misses every time. The miss starts the one-second cooldown
    /// unless cooldownOnlyOnTriggered is set, and startWithCooldown makes the effect unavailable
    /// even then. No time passes before the check, so a cooldown that has begun is still running.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void A_missed_chance_or_the_start_can_begin_the_cooldown(bool onlyOnTriggered, bool startWithCooldown, bool available)
    {
        DefineEffect("Watch", effect =>
        {
            var trigger = effect.On(OnSPChanged);
            (trigger.triggerRatio, trigger.logicCooldownTime) = (0, 1);
            (trigger.cooldownOnlyOnTriggered, trigger.startWithCooldown) = (onlyOnTriggered, startWithCooldown);
        });
        var fighter = MakeCarrier("Watch");

        fighter.ChangeSP(1);

        Assert.Equal(available, fighter.IsBuffAvailable("Watch"));
    }

    [Fact]
    public void A_trigger_does_not_hear_what_its_own_actions_raise()
    {
        DefineEffect("Glow");
        DefineEffect("Mend", effect => effect.On(OnHPChanged, effect.Change(HP, 1)));
        DefineEffect("Watch", effect => effect.On(OnBuffAdded, effect.Apply("Glow")));
        var fighter = MakeCarrier("Mend", "Watch");

        // HP falls to 50 and Mend heals it to 51; hearing its own heal would make it go on without
        // end. Watch has fired once, at its own arrival, and the Glow it added then did not wake
        // it again.
        fighter.ChangeHP(-50);

        Assert.Equal((51f, 1), ((float)fighter.curHP, TriggerOf(fighter).triggeredTimes));
    }

    [Fact]
    public void A_trigger_that_an_earlier_listener_has_ended_stays_silent()
    {
        DefineEffect("Purge", effect => effect.On(OnSPChanged, effect.Part<RemoveBuffAction>(action => action.buffNames = ["Watch"])));
        DefineEffect("Watch", effect => effect.On(OnSPChanged, effect.Change(Fury, 1)));
        // The order matters: Purge is added first and hears the event first, so it removes Watch
        // while the same event is still being handed out.
        var fighter = MakeCarrier("Purge", "Watch");

        fighter.ChangeSP(1);

        Assert.Equal<float>(50, fighter.furyValue);
    }

    [Fact]
    public void A_fatal_answer_to_a_change_of_HP_is_one_death()
    {
        DefineEffect("Doom", effect => effect.On(OnHPChanged, effect.Change(HP, -500)));
        var fighter = MakeCarrier("Doom");
        var deaths = 0;
        fighter.onDead += _ => deaths++;

        // Doom strikes inside the handling of the first change, so two nested HP changes end with
        // the fighter dead. onDead must still be raised once.
        fighter.ChangeHP(-1);

        Assert.Equal(1, deaths);
    }

    /// <summary>
    /// The hit of 30 deals 10, as 200 defence lets a third through, so 0.3 of ActualDamage costs
    /// the foe 3 of its 80 HP. Current, Max and Defence are read from the foe, SelfDefence from the
    /// carrier of Thorns: 0.3 * 200 leaves 20. Where defence is not ignored, the foe's 100 halves
    /// the loss, so Max costs 15 and not 30. The foe's full shield absorbs none of it.
    /// </summary>
    [Theory]
    [InlineData(Source.Current, false, 70)]
    [InlineData(Source.Max, false, 65)]
    [InlineData(Source.Max, true, 50)]
    [InlineData(Source.ActualDamage, true, 77)]
    [InlineData(Source.AttackerAttack, true, 71)]
    [InlineData(Source.Defence, true, 50)]
    [InlineData(Source.SelfDefence, true, 20)]
    public void Thorns_take_a_share_of_their_source_from_the_attacker_past_its_shield(Source source, bool ignoreDefence, float hp)
    {
        DefineEffect("Shield", effect => effect.Logic<ShieldLogic>(logic => logic.value = 1));
        DefineEffect("Thorns", effect => effect.On(OnDamaged, effect.Part<ChangeAttrAction>(action =>
        {
            (action.valueSource, action.value, action.ignoreDefence) = (source, source == Source.Current ? -0.25f : -0.3f, ignoreDefence);
            action.actionTarget = LogicActionBase.ActionTarget.Target;
        })));
        var (foe, fighter) = (MakeCarrier("Shield"), MakeCarrier("Thorns"));
        (foe.curHP, foe.defence, fighter.defence) = (80, 100, 200);

        Hit(foe, fighter, 30);

        Assert.Equal(hp, foe.curHP, 0.01f);
    }

    /// <summary>
    /// Glow lasts the 3 seconds of its level 2 record only if Watch itself has a record level and
    /// loadDataFromConfig is set. Otherwise it keeps its defined duration of 10.
    /// </summary>
    [Theory]
    [InlineData(true, true, 3)]
    [InlineData(true, false, 10)]
    [InlineData(false, true, 10)]
    public void An_added_effect_takes_the_record_of_the_triggers_level_if_both_allow(bool hasRecord, bool fromConfig, float duration)
    {
        DefineEffect("Glow");
        DefineEffect("Watch", effect => effect.On(OnSPChanged, effect.Part<AddBuffAction>(action =>
            (action.buffNames, action.loadDataFromConfig) = (["", "Glow"], fromConfig))));
        DefineRecords("{ name = 'Watch', level = 2, time = 9, triggerRatio = 1 }, { name = 'Glow', level = 2, time = 3 }");
        var fighter = MakeCarrier();
        // The table has no Watch row for level 0, yet the effect must still arrive, since the test
        // needs it to add Glow.
        fighter.AddBuff("Watch", hasRecord ? 2 : 0, loosely: true);

        fighter.ChangeSP(1);

        var glow = fighter.GetStatusEffect("Glow")!;
        Assert.Equal((duration, fighter.Owner), (glow.duration, glow.maker));
    }

    [Theory]
    [InlineData(RemoveBuffAction.Mode.RemoveSpecifiedBuffs, "Watch Curse Tagged")]
    [InlineData(RemoveBuffAction.Mode.RemoveOneOfSpecifiedBuffs, "Watch Curse Tagged")]
    [InlineData(RemoveBuffAction.Mode.RemoveAllDebuffs, "Watch Named Tagged")]
    [InlineData(RemoveBuffAction.Mode.RemoveAllBuffsByTag, "Watch Named Curse")]
    public void A_removing_action_picks_by_its_mode(RemoveBuffAction.Mode mode, string left)
    {
        DefineEffect("Named");
        DefineEffect("Curse", effect => effect.effectType = StatusEffectType.Debuff);
        DefineEffect("Tagged", effect => effect.effectTags = ["holy"]);
        // All three ways to pick are filled in for each row, so a mode that looked at another
        // mode's list would remove the wrong effect. Absent is not on the fighter;
        // RemoveOneOfSpecifiedBuffs must pass over it and take Named.
        DefineEffect("Watch", effect => effect.On(OnSPChanged, effect.Part<RemoveBuffAction>(action =>
            (action.mode, action.buffNames, action.buffTags) = (mode, ["Absent", "Named"], ["holy"]))));
        var fighter = MakeCarrier("Watch", "Named", "Curse", "Tagged");

        fighter.ChangeSP(1);

        Assert.Equal(left, string.Join(' ', Running(fighter)));
    }

    /// <summary>
    /// One event runs all three actions of the trigger. The command is aimed at Superior, and the
    /// test expects it on the fighter's own onCharacterCommand.
    /// </summary>
    [Fact]
    public void Actions_command_mark_and_enhance_the_attack()
    {
        DefineEffect("Watch", effect => effect.On(
            OnSPChanged,
            effect.Part<CharacterCommandAction>(action =>
                action.command = new() { target = CharacterCommand.Target.Superior, command = "Go" }),
            effect.Part<GlobalMarkLogicAction>(action => action.globalMarkActions = [new() { mark = "Seen" }]),
            effect.Part<EnhanceAttackingAction>(action => action.enhancement.critRatioEnhancement = 0.5f)));
        var fighter = MakeCarrier("Watch");
        List<string> commands = [];
        fighter.onCharacterCommand += commands.Add;

        fighter.ChangeSP(1);

        Assert.Equal(["Go"], commands);
        Assert.True(fighter.ContainsStateGlobalMark("Seen", GameplayObject.MarkScope.Character));
        Assert.Equal(0.5f, fighter.attackingEnhancement.critRatioEnhancement);
    }

    /// <summary>
    /// Fury stands at 50 of 100, which just meets the ratio of 0.5, so the ValueCondition row
    /// passes and RandomEffect adds one of the two. The buff and battle conditions are left without
    /// settings and do not pass. A physical hit fails on its type before any condition could help.
    /// </summary>
    [Theory]
    [InlineData(AttackType.SkillAttack, LogicCondition.ConditionType.None, true, 2)]
    [InlineData(AttackType.SkillAttack, LogicCondition.ConditionType.ValueCondition, false, 1)]
    [InlineData(AttackType.SkillAttack, LogicCondition.ConditionType.BuffCondition, true, 0)]
    [InlineData(AttackType.SkillAttack, LogicCondition.ConditionType.BattleCondition, true, 0)]
    [InlineData(AttackType.PhysicalAttack, LogicCondition.ConditionType.None, true, 0)]
    public void An_add_on_needs_its_attack_type_and_its_condition(AttackType type, LogicCondition.ConditionType test, bool all, int added)
    {
        DefineEffect("Burn");
        DefineEffect("Chill");
        DefineEffect("Venom", effect => effect.Logic<AttackAddOnEffects>(logic =>
        {
            (logic.attackType, logic.triggerRatio, logic.addOnEffects) = (AttackType.SkillAttack, 1, ["Burn", "Chill"]);
            logic.option = all ? AttackAddOnEffects.Option.AllEffects : AttackAddOnEffects.Option.RandomEffect;
            logic.condition = new() { type = test, valueCondition = { valueType = ValueCondition.ValueType.Fury, targetRatio = 0.5f } };
        }));
        var (foe, fighter) = (MakeCarrier(), MakeCarrier("Venom"));

        Hit(fighter, foe, type: type);

        // The foe starts without effects, so its whole list was added by the hit.
        Assert.Equal(added, Running(foe).Length);
    }

    /// <summary>
    /// Works only while Watch is running and its first logic is the trigger. After the effect has
    /// ended, the lookup or the cast throws, so tests that end Watch check ContainsStatusEffect
    /// instead.
    /// </summary>
    static TriggerActionLogic TriggerOf(Character fighter) => (TriggerActionLogic)fighter.GetStatusEffect("Watch")!.subLogics[0];
}
