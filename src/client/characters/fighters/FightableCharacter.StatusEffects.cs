namespace Lumenfold.Characters;

// The status effects that attacks bring, and the fighter's immunities to them.
public partial class FightableCharacter
{
    /// <summary>Raised with the maker, and the effect's name, stack count and type.</summary>
    public event Action<FightableCharacter?, string, int, StatusEffectType>? onBuffAdded;

    /// <summary>Raised when its hit has put an effect on another fighter: the hit, and the effect's name, stack count and type.</summary>
    public event Action<FightContext, string, int, StatusEffectType>? onAttackingBuff;

    /// <summary>The names of the effects that attacks cannot put on this fighter.</summary>
    public List<string> immuneBuff { get; } = [];

    /// <summary>Whether the fighter is stunned, frozen or paralysed.</summary>
    public virtual bool IsBlocked() =>
        ContainsStatusEffect(GameConsts.BuffNames.Stun)
        || ContainsStatusEffect(GameConsts.BuffNames.Frozen)
        || ContainsStatusEffect(GameConsts.BuffNames.Paraly);

    /// <summary>Takes an effect from a hit, and answers whether it came about.</summary>
    public bool AddAttackStatusEffect(string effectName, int level, float effectTime, FightableCharacter? maker)
    {
        if (ShowIfImmune(immuneBuff.Contains(effectName))) return false;
        var effect = AddBuff(effectName, level, effectTime, BuffType.None, maker != null ? maker.Owner : null, 0f, 0f, loosely: true);
        if (effect == null) return false;
        if (maker != null) maker.OnAddAttackingBuff(effectName, effect.effectType);
        return true;
    }

    /// <summary>The stack count that is reported is that of this fighter's own effect of the name, not the defender's.</summary>
    public void OnAddAttackingBuff(string effectName, StatusEffectType effectType) =>
        onAttackingBuff?.Invoke(lastAttackingContext, effectName, AccumulatedTimesOf(effectName), effectType);

    public override void OnBuffAdded(SceneObject? maker, string buffName, StatusEffectType type)
    {
        base.OnBuffAdded(maker, buffName, type);
        onBuffAdded?.Invoke(maker != null ? maker.Get<FightableCharacter>() : null, buffName, AccumulatedTimesOf(buffName), type);
    }

    /// <summary>Answers whether the fighter is proof against an effect, and shows it if so.</summary>
    public bool TestImmune(StatusEffectEx buff) => ShowIfImmune(
        (buff.effectType == StatusEffectType.Debuff && ContainsInvincibleStatus(InvincibleStatusMask.DebuffImmnue))
        || ContainsInvincibleStatus(buff.uselessOnInvincibleStatus)
        || OnTestImmune(buff));

    public virtual bool OnTestImmune(StatusEffectEx buff) => false;

    /// <summary>The effect that the fighter's hit brings beside those of the attack itself, if any.</summary>
    public virtual string? GetAdditionalStatusEffectOnAttack() => null;

    /// <summary>Answers whether the fighter shrugs off such an additional effect, and shows it if so.</summary>
    public bool TestAdditionalStatusEffectImmnue(string effectName) => ShowIfImmune(TestAdditionalStatusEffectImmnueImpl(effectName));

    public virtual bool TestAdditionalStatusEffectImmnueImpl(string effectName) => false;

    public void SetImmuneBuffNames(IReadOnlyList<string>? names)
    {
        // By index: this runs every frame, and the interface's enumerator would be boxed.
        for (var i = 0; i < names?.Count; i++)
        {
            if (!immuneBuff.Contains(names[i])) immuneBuff.Add(names[i]);
        }
    }

    public void ClearImmuneBuffsName(IReadOnlyList<string>? names)
    {
        foreach (var name in names ?? []) immuneBuff.Remove(name);
    }

    bool ShowIfImmune(bool immune)
    {
        if (immune) BroadcasAndSyncHPFloatingText(WordText(HPChangeEffect.Immune));
        return immune;
    }

    int AccumulatedTimesOf(string effectName)
    {
        var effect = GetStatusEffect(effectName);
        return effect != null ? effect.accumulatedTimes : 0;
    }
}
