namespace StatusEffectNameSpace;

/// <summary>Compares a resource, or its drop since the last look, with a threshold.</summary>
public sealed class LogicAttrCondition : LogicConditionBase
{
    public CompareType compareType;
    public FighterResource attrName;
    public AttrValue attrValue;

    /// <summary>Whether <see cref="value"/> is a share of the maximum or an amount.</summary>
    public ValueType valueType;

    /// <summary>The threshold. A record's value replaces it.</summary>
    public float value;

    /// <summary>Also test a fighter that has no HP left.</summary>
    public bool checkEvenDying;

    /// <summary>For <see cref="ConditionType.Interval"/>: also compare a rise, as a negative drop.</summary>
    public bool CompareWithRaise;

    public ConditionType conditionType;

    float threshold;

    /// <summary>What the last evaluation saw, even if that was in an earlier run.</summary>
    float beforeValue;

    public enum AttrValue
    {
        Current = 0,
        Max = 1,
    }

    public enum ValueType
    {
        Ratio = 0,
        Value = 1,
    }

    public enum ConditionType
    {
        /// <summary>Compare the value itself.</summary>
        Once = 0,

        /// <summary>Compare its drop since the last evaluation.</summary>
        Interval = 1,
    }

    public override bool canInvertResult => false;

    public override void Init(FightableCharacter fighter) => threshold = effectData is not { } data ? value : attrName switch
    {
        FighterResource.HP => data.attrConValueHP,
        FighterResource.SP => data.attrConValueSP,
        FighterResource.TP => data.attrConValueTP,
        FighterResource.Fury => data.attrConValueFury,
        _ => value,
    };

    public override bool Evaluate(FightableCharacter fighter, ConditionArgs args)
    {
        if (fighter.curHP <= 0f && !checkEvenDying) return false;
        var max = fighter.Max(attrName);
        var measured = attrValue == AttrValue.Max ? max : fighter.Current(attrName);
        if (conditionType == ConditionType.Interval && !TryMeasureDrop(measured, out measured)) return false;
        return Compare(valueType == ValueType.Ratio ? measured / max : measured, compareType, threshold);
    }

    bool TryMeasureDrop(float now, out float drop)
    {
        var before = beforeValue;
        beforeValue = now;
        drop = before - now;
        return before > 0f && (drop > 0f || CompareWithRaise);
    }
}
