namespace Lumenfold.Tests.Combat;

/// <summary>Adds logics, conditions and actions to the template of a status effect.</summary>
static class EffectParts
{
    /// <summary>A component beside the effect, which nothing lists yet.</summary>
    public static T Part<T>(this StatusEffect effect, Action<T>? author = null) where T : Component
    {
        var part = effect.Owner.Add<T>();
        author?.Invoke(part);
        return part;
    }

    public static T Logic<T>(this StatusEffect effect, Action<T>? author = null) where T : BaseSubLogic
    {
        var logic = effect.Part(author);
        effect.subLogics = [.. effect.subLogics, logic];
        return logic;
    }

    /// <summary>A trigger logic that always fires on the events, and has no cooldown.</summary>
    public static TriggerActionLogic On(this StatusEffect effect, BattleEventFlag events, params LogicActionBase[] actions)
    {
        var trigger = effect.Logic<TriggerActionLogic>();
        trigger.logicCooldownTime = 0;
        trigger.conditions = [effect.Part<LogicBattleEventCondition>(condition => condition.eventType = events)];
        trigger.actions = actions;
        return trigger;
    }

    /// <summary>An action that changes a resource by an amount.</summary>
    public static ChangeAttrAction Change(this StatusEffect effect, FighterResource resource, float amount) =>
        effect.Part<ChangeAttrAction>(action =>
            (action.attrName, action.valueType, action.value) = (resource, ChangeAttrAction.ValueType.Value, amount));

    public static AddBuffAction Apply(this StatusEffect effect, params string[] names) =>
        effect.Part<AddBuffAction>(action => action.buffNames = names);

    /// <summary>A logic that changes a resource by an amount in the first frame, and then every second.</summary>
    public static T Ticks<T>(this StatusEffect effect, float amount) where T : ChangeResourceLogic =>
        effect.Logic<T>(logic => (logic.value, logic.valueAsPercentage, logic.interval) = (amount, false, 1));

    public static StunLogic Stuns(this StatusEffect effect) =>
        effect.Logic<StunLogic>(logic => (logic.stunState, logic.transitionRules) = ("Stun", OnlyToDead()));

    public static FreezeLogic Freezes(this StatusEffect effect) =>
        effect.Logic<FreezeLogic>(logic => (logic.nextState, logic.transitionRules) = ("Idle", OnlyToDead()));

    /// <summary>A condition that passes while HP is under a share of its maximum.</summary>
    public static LogicAttrCondition HPBelow(this StatusEffect effect, float share) =>
        effect.Part<LogicAttrCondition>(condition =>
            (condition.compareType, condition.value) = (LogicConditionBase.CompareType.Less, share));

    static Mindlooms.TransitionRule[] OnlyToDead() => [new() { fromStates = ["*"], toStates = ["Dead"] }];
}
