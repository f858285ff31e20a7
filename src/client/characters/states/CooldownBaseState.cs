namespace Lumenfold.Characters;

/// <summary>A state to which no trigger leads while it is cooling down.</summary>
public class CooldownBaseState : AnimationBasedState
{
    /// <summary>Without this the state is always available.</summary>
    public bool cooldownable;

    /// <summary>Whether the time runs from entry or from exit.</summary>
    public CooldownMode cooldownMode = CooldownMode.ResetOnEnd;

    /// <summary>Game seconds.</summary>
    public float cooldownTime;

    /// <summary>Begin life cooling down.</summary>
    public bool resetBeforeFirstTimeUse = true;

    public enum CooldownMode
    {
        ResetOnStart = 0,
        ResetOnEnd = 1,
    }

    /// <summary>The game time at which the cooldown ends.</summary>
    public float targetTime { get; protected set; }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (cooldownable && cooldownMode == CooldownMode.ResetOnStart) TriggerCooldown();
    }

    public override void StateEnded(Mindlooms fsm)
    {
        if (cooldownable && cooldownMode == CooldownMode.ResetOnEnd) TriggerCooldown();
        base.StateEnded(fsm);
    }

    public override bool Available() => CooldownFinished();

    public virtual bool CooldownFinished() => !cooldownable || Clock.Time >= targetTime;

    public void TriggerCooldown() => targetTime = Clock.Time + cooldownTime;

    protected override void OnCreated()
    {
        if (cooldownable && resetBeforeFirstTimeUse) TriggerCooldown();
    }
}
