namespace StatusEffectNameSpace;

/// <summary>The effect that content uses: it respects immunities, reacts to other effects, and can be seen and heard.</summary>
public partial class StatusEffectEx : StatusEffect
{
    /// <summary>Refused while the fighter has any of these.</summary>
    public InvincibleStatusMask uselessOnInvincibleStatus;

    /// <summary>Removed when this one starts.</summary>
    public string[] repulsiveStatusEffects = [];

    /// <summary>If any are named, this one starts and lasts only while one of them runs.</summary>
    public string[] dependentStatusEffects = [];

    /// <summary>The carrier, if it is a fighter.</summary>
    public FightableCharacter? character { get; private set; }

    public override bool Validate(SceneObject owner)
    {
        if (!base.Validate(owner)) return false;
        character = owner.Get<FightableCharacter>();

        // A slave's master has already decided.
        if (character == null || character.syncAgent.isSlave) return true;
        return !IsImmune(character) && AreDependenciesMet();
    }

    public override float GetAdjustedDuration(StatusEffect effect)
    {
        if (character == null) return effect.duration;
        var bonus = character.GetBuffTimeBonus(effect.name);
        var extra = character.GetExtraBuffTimeBonus(effect.name);
        return MathF.Max(0f, (1f + extra) * (1f + bonus) * effect.duration);
    }

    public override void OnStart()
    {
        base.OnStart();
        RemoveRepulsiveEffects();
        StartVisual();
        if (statusAudio.IsValid) statusAudio.audioSource = statusAudio.Play(owner);
    }

    public override void OnFinish()
    {
        base.OnFinish();
        StopVisuals();
        StopSound();
    }

    public override bool OnUpdate() => base.OnUpdate() && AreDependenciesMet();

    bool IsImmune(FightableCharacter fighter) =>
        fighter.ContainsInvincibleStatus(InvincibleStatusMask.Machine)
        || fighter.TestImmune(this)
        || fighter.TestAdditionalStatusEffectImmnue(name);

    bool AreDependenciesMet()
    {
        if (character == null || dependentStatusEffects.Length == 0) return true;
        foreach (var needed in dependentStatusEffects)
        {
            if (character.ContainsStatusEffect(needed)) return true;
        }

        return false;
    }

    void RemoveRepulsiveEffects()
    {
        if (character == null) return;
        foreach (var other in repulsiveStatusEffects)
        {
            if (other != name) character.RemoveStatusEffect(other);
        }
    }
}
