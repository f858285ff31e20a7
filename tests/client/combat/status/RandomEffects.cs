/*
 * Builds the random templates and record rows that the property test plays with. Author fills in
 * one effect and gives it one to four logics, which may bring triggers, actions and conditions of
 * their own, and Record writes a matching row. Every choice is drawn from the one generator, so
 * adding, removing or reordering a draw changes everything that a seed produces after it.
 */
namespace Lumenfold.Tests.Combat;

/// <summary>Authors effects of every kind at random. They name each other, and their numbers include 0 and the fatal.</summary>
sealed class RandomEffects(Generator dice, string[] names, string[] visuals)
{
    /// <summary>
    /// Zero is listed twice and so comes up in a quarter of the draws. The last two entries reach a
    /// whole and beyond it.
    /// </summary>
    static readonly float[] Shares = [0, 0, 0.05f, -0.05f, 0.3f, -0.3f, 1, -2];

    /// <summary>
    /// Each read draws again, so [Name, Name] can hold two different effects or the same one twice,
    /// and an effect can name itself.
    /// </summary>
    string Name => Pick(names);

    float Share => Pick(Shares);

    /// <summary>
    /// The upper bound of Range is exclusive, so the index always fits the list.
    /// </summary>
    public T Pick<T>(IReadOnlyList<T> choices) => choices[dice.Range(0, choices.Count)];

    public bool OneIn(int count) => dice.Range(0, count) == 0;

    public void Author(StatusEffectEx effect)
    {
        (effect.lifecycle, effect.duration) = (OneIn(2) ? default : Any<StatusEffect.Lifecycle>(), dice.Range(0.1f, 3f));
        (effect.effectType, effect.duplicateDealType) = (Any<StatusEffectType>(), Any<StatusEffect.DuplicateDealType>());
        (effect.maxAccumulateTimes, effect.enableAccumulatedTag) = (3, true);
        (effect.effectTags, effect.statusFX.stateFXName) = (OneIn(3) ? ["tag"] : [], Pick(visuals));
        if (OneIn(4)) effect.repulsiveStatusEffects = [Name, Name];
        if (OneIn(8)) effect.dependentStatusEffects = [Name, Name];
        // The count is drawn once, before the loop, and lies between 1 and 4.
        for (var count = dice.Range(1, 5); count > 0; count--) AddLogic(effect);
    }

    /// <summary>A row of the record table, in Lua. The keys that it leaves out are 0.</summary>
    public string Record(string name)
    {
        // The time is left out because the row below already sets it to 1.
        var keys = typeof(StatusEffectData).GetProperties().Where(key => key.PropertyType == typeof(EncryptedFloat) && key.Name != "time");
        // The query is lazy and draws as it is read, so it must be read only once. A second pass
        // would pick other keys and values. If no key is picked the row ends in a comma, which Lua
        // allows.
        var cells = keys.Where(_ => OneIn(2)).Select(key => $"{key.Name} = {Conversions.ToText(Share)}");
        return $"{{ name = '{name}', level = 1, time = 1, {string.Join(", ", cells)} }}";
    }

    /// <summary>
    /// Draws only values that the enum declares, so combined flags have to be put together by the
    /// caller, as AddTrigger does.
    /// </summary>
    T Any<T>() where T : struct, Enum => Pick(Enum.GetValues<T>());

    /// <summary>
    /// The numbers 0 to 17 each stand for one logic, and the remaining four, 18 to 21, all give a
    /// trigger, which makes triggers the most frequent kind at 4 in 22.
    /// </summary>
    BaseSubLogic AddLogic(StatusEffect effect) => dice.Range(0, 22) switch
    {
        0 => effect.Logic<ChangeHPLogic>(logic => (logic.value, logic.calcBy, logic.interval) = (Share, Any<ChangeHPLogic.CalcBy>(), 0.2f)),
        1 => effect.Logic<ChangeSPLogic>(logic => logic.value = Share),
        2 => effect.Logic<ChangeTPLogic>(logic => logic.value = Share),
        3 => effect.Logic<ChangeFuryLogic>(logic => logic.value = Share),
        4 => effect.Logic<ShieldLogic>(logic => (logic.value, logic.limitDuration) = (Share, OneIn(2))),
        5 => effect.Stuns(),
        6 => effect.Freezes(),
        7 => effect.Logic<MessLogic>(logic => (logic.buffName, logic.awakeByDam) = (Name, true)),
        8 => effect.Logic<ImmuneBuffsLogic>(logic => logic.buffsName = [Name, Name]),
        9 => effect.Logic<OverrideInvincibleLogic>(logic => logic.invincibleStatus = Any<InvincibleStatusMask>()),
        10 => effect.Logic<CharacterStatusLogic>(logic => logic.statusMask = Any<CharacterStatusMask>()),
        11 => effect.Logic<LockMakerAsOpponentLogic>(),
        12 => effect.Logic<BuffTimerLogic>(logic => (logic.effectName, logic.interval, logic.maxTimes) = (Name, 0.2f, 1)),
        13 => effect.Logic<ExtraBuffTimeBonusLogic>(logic => (logic.extraBuffName, logic.extraBuffTimeBonus) = (Name, Share)),
        14 => effect.Logic<EnhancementLogic>(logic => (logic.conditions, logic.enhancement) = (Conditions(effect), Enhancement())),
        15 => effect.Logic<AttributeAdjustLogic>(logic =>
        {
            (logic.observeAttr, logic.observeValue) = (Any<AttributeAdjustLogic.ObserveAttribute>(), Share);
            logic.observeChangeType = Any<AttributeAdjustLogic.ChangeType>();
            // What is granted is authored in one place, because this logic and the exchange logic
            // share the base type AttributeStepLogic.
            AuthorGrant(effect, logic);
        }),
        16 => effect.Logic<AttributeExchangeLogic>(logic =>
        {
            (logic.originalAttr, logic.originalValue, logic.cutDown) = (Any<AttributeExchangeLogic.OriginalAttribute>(), Share, OneIn(2));
            AuthorGrant(effect, logic);
        }),
        17 => effect.Logic<AttackAddOnEffects>(logic => (logic.triggerRatio, logic.addOnEffects) = (1, [Name, Name])),
        _ => AddTrigger(effect),
    };

    TriggerActionLogic AddTrigger(StatusEffect effect)
    {
        // The three flags are drawn separately and may coincide, so the trigger listens to between
        // one and three declared values.
        var trigger = effect.On(Any<BattleEventFlag>() | Any<BattleEventFlag>() | Any<BattleEventFlag>(), Action(effect), Action(effect));
        // On has just put its event condition at index 0, so the extra conditions hang below that
        // one and do not replace it.
        trigger.conditions[0].subConditions = Conditions(effect);
        trigger.maxTriggerTimes = dice.Range(0, 4);
        return trigger;
    }

    /// <summary>
    /// Of six numbers, two apply effects, one removes them, one enhances an attack and two change a
    /// resource.
    /// </summary>
    LogicActionBase Action(StatusEffect effect)
    {
        LogicActionBase action = dice.Range(0, 6) switch
        {
            0 or 1 => effect.Apply(Name, Name),
            2 => effect.Part<RemoveBuffAction>(part =>
                (part.mode, part.buffNames, part.buffTags) = (Any<RemoveBuffAction.Mode>(), [Name], ["tag"])),
            3 => effect.Part<EnhanceAttackingAction>(part => part.enhancement = Enhancement()),
            _ => effect.Part<ChangeAttrAction>(part =>
                (part.attrName, part.valueSource, part.value) =
                    (OneIn(2) ? default : Any<FighterResource>(), Any<ChangeAttrAction.ValueSource>(), Share)),
        };
        // The target belongs to the base type, so it is set once here for whichever action was
        // drawn.
        action.actionTarget = Any<LogicActionBase.ActionTarget>();
        return action;
    }

    void AuthorGrant(StatusEffect effect, AttributeStepLogic logic)
    {
        (logic.targetAttr, logic.targetType) = (Any<AttributeStepLogic.TargetAttribute>(), Any<AttributeStepLogic.ValueType>());
        (logic.targetValue, logic.conditions) = (Share, Conditions(effect));
    }

    /// <summary>
    /// One time in three both conditions are attached, and otherwise none. Their components are
    /// added to the effect only when they are chosen.
    /// </summary>
    LogicConditionBase[] Conditions(StatusEffect effect) => OneIn(3) ? [effect.HPBelow(0.8f), effect.Part<LogicBuffCondition>()] : [];

    /// <summary>
    /// Each of the three values is its own draw, so an enhancement can mix gains, losses and zeros.
    /// </summary>
    CharacterEnhancement Enhancement() => new() { attackEnhancement = Share, defenceEnhancement = Share, buffDamBonusEnhancement = Share };
}
