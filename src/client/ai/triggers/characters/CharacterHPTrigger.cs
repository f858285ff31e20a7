namespace Lumenfold.AI;

/// <summary>Compares the fighter's HP with a value.</summary>
public sealed class CharacterHPTrigger : CharacterBaseTrigger, ICharactertListener
{
    /// <summary>What the HP are compared with.</summary>
    public float value;

    /// <summary>The value is a share of the maximum, from 0 to 1.</summary>
    public bool valueAsPercentage = true;

    /// <summary>How the HP must relate to the value.</summary>
    public CompareType compareType = CompareType.LessThanOrEquals;

    /// <summary>Pass only once in a life.</summary>
    public bool triggerOnce;

    bool triggered;

    public enum CompareType
    {
        LessThan = 0,
        LessThanOrEquals = 1,
        GreaterThan = 2,
        GreaterThanOrEquals = 3,
        Equals = 4,
    }

    public override void Init(Mindlooms fsm)
    {
        base.Init(fsm);
        if (fightableCharacter != null) fightableCharacter.RegisterCharacterListener(this);
    }

    public override bool Evaluate(Mindlooms fsm)
    {
        if (fightableCharacter == null || (triggerOnce && triggered)) return false;
        return triggered = Compare(fightableCharacter.curHP, valueAsPercentage ? value * fightableCharacter.maxHP : value);
    }

    public void OnReset() => triggered = false;

    protected override void OnDestroyed()
    {
        if (fightableCharacter != null) fightableCharacter.UnregisterCharacterListener(this);
    }

    bool Compare(float hp, float threshold) => compareType switch
    {
        CompareType.LessThan => hp < threshold,
        CompareType.LessThanOrEquals => hp <= threshold,
        CompareType.GreaterThan => hp > threshold,
        CompareType.GreaterThanOrEquals => hp >= threshold,
        CompareType.Equals => hp == threshold,
        _ => false,
    };
}
