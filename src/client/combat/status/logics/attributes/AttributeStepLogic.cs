namespace StatusEffectNameSpace;

/// <summary>Counts steps of one of the carrier's attributes, and grants some of another for each.</summary>
public abstract class AttributeStepLogic : CharacterBaseLogic
{
    public TargetAttribute targetAttr;

    /// <summary>Whether <see cref="targetValue"/> is a share or an amount.</summary>
    public ValueType targetType;

    /// <summary>What one step grants. A record's value replaces it.</summary>
    public float targetValue;

    /// <summary>Most that all steps together grant; 0 for no limit. A record's value replaces it.</summary>
    public float limitValue;

    /// <summary>One must pass, unless there are none.</summary>
    public LogicConditionBase[] conditions = [];

    float grantPerStep;
    float grantLimit;

    public enum ValueType
    {
        Ratio = 0,
        Value = 1,
    }

    /// <summary>The four of <see cref="FighterResource"/>, then values of <see cref="CharacterEnhancement"/>.</summary>
    public enum TargetAttribute
    {
        HP = 0,
        SP = 1,
        TP = 2,
        Fury = 3,
        attackEnhancement = 4,
        defenceEnhancement = 5,
        critRatioEnhancement = 6,
        blockRatioEnhancement = 7,
        damResistEnhancement = 8,
        damResistEnhancement2 = 9,
        damBonusEnhancement = 10,
        spRecoveryEnhancement = 11,
        hpRecoveryBonusEnhancement = 12,
    }

    public CharacterEnhancement accumulatedEnhancement { get; } = new();

    /// <summary>The target, unless it is an enhancement.</summary>
    protected FighterResource? TargetResource => targetAttr <= TargetAttribute.Fury ? (FighterResource)targetAttr : null;

    public override void OnStart()
    {
        conditions = LogicConditionBase.InitAll(conditions, character, statusEffect);
        grantPerStep = effectData?.attributeTargetValue ?? targetValue;
        grantLimit = effectData?.limitValue ?? limitValue;
        accumulatedEnhancement.Reset();
    }

    public override void OnFinish() => character.UnregisterEnhancement(statusEffect.name);

    /// <summary>How many whole units fit into an amount. A unit of nothing fits no times.</summary>
    protected static int CountSteps(float amount, float unit) => unit > 0f && amount >= unit ? (int)MathF.Floor(amount / unit) : 0;

    protected bool ConditionsPass() => LogicConditionBase.AnyPasses(conditions, character, ConditionArgs.INVALID);

    protected float AmountFor(int steps, bool negated)
    {
        var amount = grantPerStep * steps;
        if (grantLimit > 0f && amount > grantLimit) amount = grantLimit;
        return negated ? -amount : amount;
    }

    protected void Enhance(float amount)
    {
        var sum = accumulatedEnhancement;
        switch (targetAttr)
        {
            case TargetAttribute.attackEnhancement:
                sum.attackEnhancement += amount;
                break;
            case TargetAttribute.defenceEnhancement:
                sum.defenceEnhancement += amount;
                break;
            case TargetAttribute.critRatioEnhancement:
                sum.critRatioEnhancement += amount;
                break;
            case TargetAttribute.blockRatioEnhancement:
                sum.blockRatioEnhancement += amount;
                break;
            case TargetAttribute.damResistEnhancement:
                sum.damResistEnhancement += amount;
                break;
            case TargetAttribute.damResistEnhancement2:
                sum.damResistEnhancement2 += amount;
                break;
            case TargetAttribute.damBonusEnhancement:
                sum.damBonusEnhancement += amount;
                break;
            case TargetAttribute.spRecoveryEnhancement:
                sum.spRecoveryEnhancement += amount;
                break;
            case TargetAttribute.hpRecoveryBonusEnhancement:
                sum.hpRecoveryBonusEnhancement += amount;
                break;
        }

        character.RegisterEnhancement(statusEffect.name, sum);
    }
}
