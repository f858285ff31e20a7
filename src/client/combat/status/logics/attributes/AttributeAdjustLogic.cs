namespace StatusEffectNameSpace;

/// <summary>
/// A bonus that follows a resource, such as more attack for every tenth of HP lost. Once a condition has passed it is granted anew
/// in every frame, so a resource as the target changes in every frame. A share refers to the resource's maximum.
/// </summary>
public sealed class AttributeAdjustLogic : AttributeStepLogic
{
    /// <summary>Whether <see cref="observeValue"/> is a share of the maximum or an amount.</summary>
    public ValueType observeType;

    /// <summary>Count what lies above the maximum, what is missing from it, or what is there.</summary>
    public ChangeType observeChangeType;

    /// <summary>Size of one step. A record's value replaces it.</summary>
    public float observeValue;

    public ObserveAttribute observeAttr;

    /// <summary><see cref="ChangeType.Decrease"/> takes instead of giving.</summary>
    public ChangeType targetChangeType;

    float stepSize;

    public enum ChangeType
    {
        Increase = 0,
        Decrease = 1,
        UseCurrentValue = 2,
    }

    public enum ObserveAttribute
    {
        HP = FighterResource.HP,
        SP = FighterResource.SP,
        TP = FighterResource.TP,
        Fury = FighterResource.Fury,
    }

    /// <summary>A condition has passed in this run.</summary>
    public bool buffEnable { get; private set; }

    public override void OnStart()
    {
        base.OnStart();
        stepSize = effectData?.attributeOriginalValue ?? observeValue;
        buffEnable = false;
    }

    public override bool OnUpdate()
    {
        // Evaluated even once latched: a condition may remember what it last saw.
        if (!ConditionsPass() && !buffEnable) return true;
        if (buffEnable)
        {
            character.UnregisterEnhancement(statusEffect.name);
            accumulatedEnhancement.Reset();
        }

        buffEnable = true;
        var steps = CountObservedSteps();
        if (steps > 0) Grant(AmountFor(steps, targetChangeType == ChangeType.Decrease));
        return true;
    }

    int CountObservedSteps()
    {
        if (character.curHP <= 0f) return 0;
        var current = character.Current((FighterResource)observeAttr);
        var max = character.Max((FighterResource)observeAttr);
        var isShare = observeType == ValueType.Ratio;
        if (observeChangeType == ChangeType.UseCurrentValue) return CountSteps(current, isShare ? stepSize * max : stepSize);

        var distance = observeChangeType == ChangeType.Increase ? current - max : max - current;
        if (!isShare) return CountSteps(distance, stepSize);
        return max > 0f ? CountSteps(distance / max, stepSize) : 0;
    }

    void Grant(float amount)
    {
        if (TargetResource is not { } resource) Enhance(amount);
        else character.Change(resource, targetType == ValueType.Ratio ? amount * character.Max(resource) : amount);
    }
}
