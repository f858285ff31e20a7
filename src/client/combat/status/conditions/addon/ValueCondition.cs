namespace StatusEffectNameSpace;

/// <summary>Compares how full a resource is.</summary>
public sealed class ValueCondition
{
    public ValueType valueType;
    public LogicConditionBase.CompareType compareType;

    /// <summary>Share of the maximum.</summary>
    public float targetRatio;

    /// <summary>Also test a fighter that has no HP left.</summary>
    public bool checkEvenDying;

    public enum ValueType
    {
        HP = 0,
        SP = 1,
        Fury = 2,
    }

    public bool Check(FightableCharacter fighter) =>
        (fighter.curHP > 0f || checkEvenDying) && LogicConditionBase.Compare(GetCurrentRatio(fighter), compareType, targetRatio);

    public float GetCurrentRatio(FightableCharacter fighter) => valueType switch
    {
        ValueType.HP => fighter.curHP / fighter.maxHP,
        ValueType.SP => fighter.curSP / fighter.maxSP,
        ValueType.Fury => fighter.furyValue / FightableCharacter.MAX_FURY_VALUE,
        _ => 0f,
    };
}
