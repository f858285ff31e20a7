namespace StatusEffectNameSpace;

/// <summary>Absorbs damage until it is used up or its time is over.</summary>
public sealed class ShieldLogic : CharacterBaseLogic
{
    /// <summary>Damage that it absorbs. A record's value replaces it, and is always a share.</summary>
    public float value;

    /// <summary>The value is a share of the carrier's maximum HP.</summary>
    public bool valueAsPercentage = true;

    /// <summary>Also be done after <see cref="duration"/>.</summary>
    public bool limitDuration;

    /// <summary>Seconds. A record's value replaces it.</summary>
    public float duration = 1f;

    float time;
    float timeLimit;

    /// <summary>What the shield can still absorb.</summary>
    public float damageToCounteract { get; private set; }

    public override bool doneable => true;

    public override void OnStart()
    {
        float capacity = effectData?.damageCounteraction ?? value;
        if (valueAsPercentage || effectData != null) capacity *= character.maxHP;
        damageToCounteract = capacity * MathF.Max(0f, 1f + character.arenaShieldBonus);
        timeLimit = effectData?.logicDuration ?? duration;
        time = 0f;
        character.damageCorrector += CounteractDamage;
    }

    public override void OnFinish() => character.damageCorrector -= CounteractDamage;

    public override bool OnUpdate()
    {
        time += Clock.Delta;
        return damageToCounteract > 0f && (!limitDuration || time < timeLimit);
    }

    /// <summary>Returns the damage that gets through.</summary>
    public float CounteractDamage(float damage)
    {
        if (damageToCounteract <= 0f) return damage;
        var absorbed = MathF.Min(damage, damageToCounteract);
        damageToCounteract -= absorbed;
        return damage - absorbed;
    }
}
