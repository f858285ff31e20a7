namespace Lumenfold.Combat;

/// <summary>A state of a projectile. It has no clip: its effects, sounds and actions are timed in seconds.</summary>
public class ProjectileBaseState : GameObjectBaseState
{
    /// <summary>Effects, played on the projectile.</summary>
    public ProjectileFX[] projectileFXs = [];

    /// <summary>Sounds, played on the projectile.</summary>
    public ProjectileAudioInfo[] audioInfos = [];

    /// <summary>Run <see cref="startGlobalAction"/> and <see cref="stopGlobalAction"/>, which go by their times.</summary>
    public bool enableGlobalAction;

    public StartGlobalAction startGlobalAction = new();
    public StopGlobalAction stopGlobalAction = new();

    /// <summary>Marks to set or clear.</summary>
    public GlobalMarkAction[] globalMarkActions = [];

    /// <summary>Set on entry. Without one the state finishes at once, so only entry and exit need to test it.</summary>
    public ProjectileController projController { get; private set; } = null!;

    /// <summary>-1 until the first action is over, so that what is authored at 0 fires.</summary>
    public float prevStateTime { get; private set; }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (projController == null) projController = fsm.Get<ProjectileController>()!;
        if (projController == null) Log.Error("{0} is needed for {1}", nameof(ProjectileController), GetType().Name);
        prevStateTime = -1f;
    }

    public override void StateEnded(Mindlooms fsm)
    {
        StateComponent.StopFX(ref projectileFXs);
        StateComponent.StopAudio(ref audioInfos);
        base.StateEnded(fsm);
    }

    public override void BeforeSwitchState(BaseState? newState)
    {
        base.BeforeSwitchState(newState);
        if (!enableGlobalAction || newState == this || projController == null || projController.projectile == null) return;
        if (startGlobalAction.lifecycle == StartGlobalAction.Lifecycle.StopOnSwitchToNewState)
            projController.projectile.UnregisterStateGlobalAction(startGlobalAction.actionName);
    }

    /// <summary>Whether this action reached or passed the time.</summary>
    public bool IsTimeJustMatched(float time) => prevStateTime < time && time <= stateTime;

    public float GetStateTime() => stateTime;

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && projController != null;

    protected override void DoAction(Mindlooms fsm)
    {
        StateComponent.PlayFX(fsm.Owner, stateTime, ref projectileFXs);
        StateComponent.PlayAudio(fsm.Owner, stateTime, ref audioInfos);
        if (projController.projectile != null) RunGlobalActions(projController.projectile);
    }

    protected override void PostAction(Mindlooms fsm) => prevStateTime = stateTime;

    void RunGlobalActions(Projectile projectile)
    {
        if (enableGlobalAction)
        {
            startGlobalAction.Execute(projectile, prevStateTime, stateTime);
            stopGlobalAction.Execute(projectile, prevStateTime, stateTime);
        }

        foreach (var markAction in globalMarkActions) markAction.Execute(projectile, prevStateTime, stateTime);
    }
}
