namespace Lumenfold.Media;

/// <summary>Effects and sounds that a state starts, and that its object keeps under a name so that they can outlive the state.</summary>
public sealed class StartGlobalAction
{
    public enum Lifecycle
    {
        /// <summary>Ends when its state gives way to a different one.</summary>
        StopOnSwitchToNewState,

        /// <summary>Lasts until a <see cref="StopGlobalAction"/> ends it or its object goes.</summary>
        Always,
    }

    /// <summary>The name under which the object keeps it. Without one, nothing is played.</summary>
    public string actionName = "";

    /// <summary>The frame at which an animated state starts it.</summary>
    public int startFrame;

    /// <summary>The seconds after which a timed state starts it.</summary>
    public float startTime;

    /// <summary>How long it lasts.</summary>
    public Lifecycle lifecycle;

    /// <summary>Its effects.</summary>
    public BaseFX[] baseFXs = [];

    /// <summary>Its sounds.</summary>
    public BaseAudioInfo[] audioInfos = [];

    public void Execute(GameplayObject? target, int prevFrame, int curFrame)
    {
        if (prevFrame < startFrame && startFrame <= curFrame) ExecuteImpl(target);
    }

    public void Execute(GameplayObject? target, float prevTime, float curTime)
    {
        if (prevTime < startTime && startTime <= curTime) ExecuteImpl(target);
    }

    public void Stop()
    {
        StateComponent.StopFX(ref baseFXs);
        StateComponent.StopAudio(ref audioInfos);
    }

    void ExecuteImpl(GameplayObject? target)
    {
        if (target == null || string.IsNullOrEmpty(actionName) || target.ContainsStateGlobalAction(actionName)) return;
        StateComponent.PlayFX(target.Owner, ref baseFXs);
        StateComponent.PlayAudio(target.Owner, ref audioInfos);
        target.RegisterStateGlobalAction(this);
    }
}
