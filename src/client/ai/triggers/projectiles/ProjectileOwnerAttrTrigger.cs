namespace Lumenfold.AI;

/// <summary>Compares an attribute of the projectile's owner with a value, while the owner lives.</summary>
public sealed class ProjectileOwnerAttrTrigger : ProjectileBaseTrigger
{
    /// <summary>How the attribute must relate to the value.</summary>
    public CompareType compareType;

    /// <summary>The attribute.</summary>
    public AttrName attrName;

    /// <summary>Whether the value is a share of the maximum or an amount.</summary>
    public ValueType valueType;

    /// <summary>What the attribute is compared with.</summary>
    public float value;

    public enum AttrName
    {
        HP = 0,
        SP = 1,
        TP = 2,
        Fury = 3,
    }

    public enum ValueType
    {
        Ratio = 0,
        Value = 1,
    }

    public enum CompareType
    {
        Equal = 0,
        Less = 1,
        LessOrEqual = 2,
        Greater = 3,
        GreaterOrEqual = 4,
    }

    protected override bool Test(ProjectileController projectile)
    {
        var owner = projectile.owner;
        if (!UtilEx.IsValid(owner)) return false;
        var (current, maximum) = ReadAttribute(owner);
        return Compare(valueType == ValueType.Ratio ? current / maximum : current);
    }

    (float Current, float Maximum) ReadAttribute(FightableCharacter owner) => attrName switch
    {
        AttrName.SP => (owner.curSP, owner.maxSP),
        AttrName.TP => (owner.curTP, owner.maxTP),
        AttrName.Fury => (owner.furyValue, FightableCharacter.MAX_FURY_VALUE),
        _ => (owner.curHP, owner.maxHP),
    };

    bool Compare(float quantity) => compareType switch
    {
        CompareType.Equal => quantity == value,
        CompareType.Less => quantity < value,
        CompareType.LessOrEqual => quantity <= value,
        CompareType.Greater => quantity > value,
        CompareType.GreaterOrEqual => quantity >= value,
        _ => false,
    };
}
