/*
 * An event handler fills conArgs and calls CheckTrigger, which goes on to OnTriggered if the logic
 * is available and a condition passes. OnTriggered rolls the chance and lets Fire run the actions.
 * It takes no arguments, so the event's data reaches Fire through the conArgs field. OnCreated
 * must have collected the event mask before OnStart subscribes.
 */
namespace StatusEffectNameSpace;

/// <summary>Runs actions when something happens to the carrier. It hears the events that its battle-event conditions name.</summary>
public sealed partial class TriggerActionLogic : CharacterCooldownLogic
{
    /// <summary>Chance, from 0 to 1. A record's value replaces it.</summary>
    public float triggerRatio = 1f;

    /// <summary>The whole effect ends after this many triggers; 0 for no limit. A record's value replaces it.</summary>
    public int maxTriggerTimes;

    /// <summary>A missed chance does not start the cooldown.</summary>
    public bool cooldownOnlyOnTriggered;

    /// <summary>One must pass.</summary>
    public LogicConditionBase[] conditions = [];

    /// <summary>Run in this order.</summary>
    public LogicActionBase[] actions = [];

    readonly ConditionArgs conArgs = new();
    readonly ActionArgs actArgs = new();
    float chance;
    int triggerLimit;
    bool isSubscribed;
    bool isExecuting;

    public BattleEventFlag listeningBattleEvents { get; private set; }

    public int triggeredTimes { get; private set; }

    public override void OnStart()
    {
        base.OnStart();
        chance = effectData?.triggerRatio ?? triggerRatio;
        // The authored value counts only if there is no record at all. A record with 0 lifts an
        // authored limit of 3.
        triggerLimit = effectData?.maxTriggerTimes ?? maxTriggerTimes;
        conditions = LogicConditionBase.InitAll(conditions, character, statusEffect);
        actions = statusEffect.WithoutGaps(actions);
        foreach (var action in actions) action.HandleInit(character, statusEffect);
        triggeredTimes = 0;
        Subscribe();
    }

    public override void OnFinish() => Unsubscribe();

    public void CheckTrigger(ConditionArgs args)
    {
        if (IsAvailable() && EvaluateConditions(args)) OnTriggered();
    }

    public bool EvaluateConditions(ConditionArgs args) => LogicConditionBase.AnyPasses(conditions, character, args);

    public override void OnTriggered()
    {
        var fires = MathHelper.TestRatio(chance);
        if (fires) Fire();
        // After a missed chance, the base method still runs unless cooldownOnlyOnTriggered is set.
        if (fires || !cooldownOnlyOnTriggered) base.OnTriggered();
    }

    public void ExecuteActions(ConditionArgs args)
    {
        actArgs.damage = args.damage;
        actArgs.actualDamage = args.actualDamage;
        actArgs.attackerAttack = args.attackerAttack;
        actArgs.selfDefence = args.selfDefence;
        foreach (var action in actions) action.HandleExecute(character, args.target, actArgs);
    }

    public bool IsListening(BattleEventFlag flag) => (listeningBattleEvents & flag) != 0;

    public void MergeListeningBattleEvents(LogicConditionBase? condition)
    {
        if (condition == null) return;
        if (condition is LogicBattleEventCondition battleEvent) listeningBattleEvents |= battleEvent.eventType;
        // Conditions nest, so an event named at any depth joins the mask. Null entries end the
        // recursion above.
        foreach (var sub in condition.subConditions) MergeListeningBattleEvents(sub);
    }

    protected override void OnCreated()
    {
        foreach (var condition in conditions) MergeListeningBattleEvents(condition);
    }

    void Fire()
    {
        isExecuting = true;
        try
        {
            ExecuteActions(conArgs);
            // Counted after the actions, so a run that throws does not count. With a limit of 2,
            // the second completed run removes the effect, while isExecuting still keeps out
            // events that the removal raises.
            triggeredTimes++;
            if (triggerLimit > 0 && triggeredTimes >= triggerLimit) character.RemoveStatusEffect(statusEffect.name);
        }
        finally
        {
            // Reset even when an action throws; otherwise BeginEvent would refuse every later
            // event.
            isExecuting = false;
        }
    }
}
