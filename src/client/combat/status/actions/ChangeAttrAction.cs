namespace StatusEffectNameSpace;

/// <summary>Changes a resource at once. Shields do not absorb its damage.</summary>
public sealed class ChangeAttrAction : LogicActionBase
{
    public FighterResource attrName;

    /// <summary>Whether <see cref="value"/> is a share of <see cref="valueSource"/> or an amount.</summary>
    public ValueType valueType;

    public ValueSource valueSource;

    /// <summary>Negative drains. A record's value replaces it.</summary>
    public float value;

    /// <summary>A loss of HP is taken in full.</summary>
    public bool ignoreDefence;

    /// <summary>Lead-in of the floating HP text.</summary>
    public string preText = "";

    /// <summary>Colour of the lead-in; empty for the usual one.</summary>
    public string preTextColorCode = "";

    /// <summary>Picture before the floating HP text.</summary>
    public string preImg = "";

    float appliedValue;

    public enum ValueType
    {
        Ratio = 0,
        Value = 1,
    }

    public enum ValueSource
    {
        Current = 0,
        Max = 1,
        Damage = 2,
        ActualDamage = 3,
        AttackerAttack = 4,

        /// <summary>Of the fighter that the action works on.</summary>
        Defence = 5,

        /// <summary>The carrier's, at the time of the hit.</summary>
        SelfDefence = 6,
    }

    public override void Init(FightableCharacter fighter) => InitValue();

    public void InitValue() => appliedValue = effectData is not { } data ? value : attrName switch
    {
        FighterResource.HP => data.attrActValueHP,
        FighterResource.SP => data.attrActValueSP,
        FighterResource.TP => data.attrActValueTP,
        FighterResource.Fury => data.attrActValueFury,
        _ => value,
    };

    public override void Execute(FightableCharacter fighter, ActionArgs args)
    {
        var amount = GetChange(fighter.Current(attrName), fighter.Max(attrName), args, fighter);
        if (attrName == FighterResource.HP) ChangeHP(fighter, amount);
        else if (attrName == FighterResource.SP) fighter.ChangeSPVisibly(amount);
        else fighter.Change(attrName, amount);
    }

    public float GetChange(float current, float max, ActionArgs args, FightableCharacter fighter) =>
        valueType == ValueType.Ratio ? GetSource(current, max, args, fighter) * appliedValue : appliedValue;

    public float GetSource(float current, float max, ActionArgs args, FightableCharacter fighter) => valueSource switch
    {
        ValueSource.Current => current,
        ValueSource.Max => max,
        ValueSource.Damage => args.damage,
        ValueSource.ActualDamage => args.actualDamage,
        ValueSource.AttackerAttack => args.attackerAttack,
        ValueSource.Defence => fighter.defence,
        ValueSource.SelfDefence => args.selfDefence,
        _ => 0f,
    };

    void ChangeHP(FightableCharacter fighter, float amount)
    {
        var prefix = new Prefix(preText, string.IsNullOrEmpty(preTextColorCode) ? null : preTextColorCode, preImg);
        if (amount >= 0f || ignoreDefence) fighter.ChangeHP(amount, maker, prefix: prefix);
        else fighter.ChangeHPDefensively(fighter.ScaleBuffDamage(amount), maker, prefix: prefix);
    }
}
