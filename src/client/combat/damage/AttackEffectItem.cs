namespace Lumenfold.Combat;

/// <summary>How a defender reacts to a hit: one row of an attack-effect file.</summary>
public sealed class AttackEffectItem
{
    /// <summary>The key by which windows and skills name the row.</summary>
    public int id;

    /// <summary>Above 0 the defender turns to face the blow, below 0 away from it.</summary>
    public int turnAround;

    /// <summary>Metres of push, before the defender's flinch factor. Below 0 it pulls.</summary>
    public float attackFlinch;

    /// <summary>Seconds that the push takes.</summary>
    public float attackFlinchTime;

    /// <summary>A status effect that the hit may add.</summary>
    public string statusEffectName = "";

    /// <summary>Its duration in seconds.</summary>
    public float statusEffectTime;

    /// <summary>Its level.</summary>
    public int statusEffectLevel;

    /// <summary>Its chance, from 0 to 1.</summary>
    public float statusEffectProbability = 1f;

    /// <summary>Its chance from behind, with <see cref="applyStatusEffectByDir"/>.</summary>
    public float statusEffectProbabilityAtBack = 1f;

    /// <summary>Hits from behind have a chance of their own.</summary>
    public bool applyStatusEffectByDir;

    /// <summary>A second status effect, drawn independently. Its five settings mean what the first one's do.</summary>
    public string statusEffectName2 = "";

    public float statusEffectTime2;
    public int statusEffectLevel2;
    public float statusEffectProbability2 = 1f;
    public float statusEffectProbabilityAtBack2 = 1f;
    public bool applyStatusEffectByDir2;

    /// <summary>Added to the attacker's bonus for hits from behind.</summary>
    public float backDamageBonus;

    /// <summary>The state that an injured defender enters.</summary>
    public string nextStateName = "";

    /// <summary>The state that a killed defender enters, if not its default one.</summary>
    public string deadStateName = "";
}
