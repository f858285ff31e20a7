namespace StatusEffectNameSpace;

/// <summary>A logic that rests for a while each time it has been triggered.</summary>
public abstract class CharacterCooldownLogic : CharacterBaseLogic
{
    /// <summary>Seconds. A record's value replaces it.</summary>
    public float logicCooldownTime = 1f;

    public bool startWithCooldown;

    float cooldown;

    /// <summary>The game time at which the rest ends.</summary>
    public float targetTime { get; private set; }

    public override void OnStart()
    {
        cooldown = effectData?.logicCooldownTime ?? logicCooldownTime;
        targetTime = startWithCooldown ? Clock.Time + cooldown : 0f;
    }

    public override void OnFinish()
    {
    }

    public override bool IsAvailable() => base.IsAvailable() && IsCooldownFinished();

    public bool IsCooldownFinished() => Clock.Time >= targetTime;

    public void ResetCooldown() => targetTime = Clock.Time + cooldown;

    public virtual void OnTriggered() => ResetCooldown();
}
