namespace StatusEffectNameSpace;

/// <summary>Turns one attribute into another, once in a run. A granted share refers to the current value.</summary>
public sealed class AttributeExchangeLogic : AttributeStepLogic
{
    public OriginalAttribute originalAttr;

    /// <summary>A share refers to the maximum of HP, SP and TP, and to the current value of the others.</summary>
    public ValueType originalType;

    /// <summary>Size of one step. A record's value replaces it.</summary>
    public float originalValue;

    /// <summary>Pay one step, however many are granted. Attack and defence are never paid.</summary>
    public bool cutDown;

    /// <summary><see cref="ChangeType.Decrease"/> takes instead of giving.</summary>
    public ChangeType targetChangeType;

    float stepSize;

    /// <summary>The four of <see cref="FighterResource"/>, then two statistics.</summary>
    public enum OriginalAttribute
    {
        HP = 0,
        SP = 1,
        TP = 2,
        Fury = 3,
        attack = 4,
        defence = 5,
    }

    public enum ChangeType
    {
        Increase = 0,
        Decrease = 1,
    }

    /// <summary>The exchange has not happened yet.</summary>
    public bool isArmed { get; private set; }

    float SourceValue => originalAttr switch
    {
        OriginalAttribute.attack => character.attack,
        OriginalAttribute.defence => character.defence,
        _ => character.Current((FighterResource)originalAttr),
    };

    float SourceScale => originalAttr < OriginalAttribute.Fury ? character.Max((FighterResource)originalAttr) : SourceValue;

    public override void OnStart()
    {
        base.OnStart();
        stepSize = effectData?.attributeOriginalValue ?? originalValue;
        isArmed = true;
    }

    public override void OnFinish()
    {
        base.OnFinish();
        isArmed = true;
    }

    public override bool OnUpdate()
    {
        if (!isArmed || !ConditionsPass()) return true;
        isArmed = false;
        var run = statusEffect.runNumber;
        var steps = CountSteps(SourceValue, originalType == ValueType.Ratio ? stepSize * SourceScale : stepSize);
        if (steps > 0 && cutDown) Pay();

        // Paying with HP can kill the carrier, and nothing would take back what is granted after that.
        if (statusEffect.IsInRun(run)) Grant(AmountFor(steps, targetChangeType == ChangeType.Decrease));
        return true;
    }

    static float ShareOf(float amount, float whole) => whole != 0f ? amount / whole : 0f;

    void Pay()
    {
        if (originalAttr > OriginalAttribute.Fury) return;
        character.Change((FighterResource)originalAttr, originalType == ValueType.Ratio ? -stepSize * SourceValue : -stepSize);
    }

    void Grant(float amount)
    {
        if (TargetResource is not { } resource) Enhance(targetType == ValueType.Value ? AsEnhancement(amount) : amount);
        else character.Change(resource, targetType == ValueType.Ratio ? amount * character.Current(resource) : amount);
    }

    float AsEnhancement(float amount) => targetAttr switch
    {
        TargetAttribute.attackEnhancement => ShareOf(amount, character.attack),
        TargetAttribute.defenceEnhancement => ShareOf(amount, character.defence),
        _ => amount,
    };
}
