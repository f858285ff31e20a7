/*
 * OnStart works out what one stack is worth and begins the sum with it. OnUpdate registers that
 * sum with the carrier under the effect's name once a condition passes, and withdraws it once none
 * does. OnAccumulate adds a stack to the sum, and OnFinish withdraws it if it is still registered.
 */
namespace StatusEffectNameSpace;

/// <summary>Lends the carrier an enhancement, once for each stack, while a condition holds.</summary>
public sealed class EnhancementLogic : CharacterBaseLogic
{
    /// <summary>One must pass, unless there are none.</summary>
    public LogicConditionBase[] conditions = [];

    /// <summary>A record's values replace it.</summary>
    public CharacterEnhancement enhancement = new();

    readonly CharacterEnhancement perStack = new();

    public CharacterEnhancement accumulatedEnhancement { get; } = new();

    public bool isEnhanced { get; private set; }

    public override void OnStart()
    {
        // The object outlives a run, so the last run's values must go before new ones are merged
        // in.
        perStack.Reset();
        if (effectData is { } data) perStack.From(data, character);
        else perStack.Merge(enhancement);
        conditions = LogicConditionBase.InitAll(conditions, character, statusEffect);
        accumulatedEnhancement.Reset();
        accumulatedEnhancement.Merge(perStack);
        isEnhanced = false;
    }

    public override void OnFinish() => SetEnhanced(false);

    public override bool OnUpdate()
    {
        SetEnhanced(ConditionsPass());
        return true;
    }

    public override bool IsAvailable() => base.IsAvailable() && ConditionsPass();

    public override void OnAccumulate()
    {
        accumulatedEnhancement.Merge(perStack);
        // SetEnhanced returns early while the state stays the same, so a stack gained meanwhile
        // has to be registered here.
        if (isEnhanced) character.RegisterEnhancement(statusEffect.name, accumulatedEnhancement);
    }

    bool ConditionsPass() => LogicConditionBase.AnyPasses(conditions, character, ConditionArgs.INVALID);

    void SetEnhanced(bool enhanced)
    {
        if (isEnhanced == enhanced) return;
        isEnhanced = enhanced;
        if (enhanced) character.RegisterEnhancement(statusEffect.name, accumulatedEnhancement);
        else character.UnregisterEnhancement(statusEffect.name);
    }
}
