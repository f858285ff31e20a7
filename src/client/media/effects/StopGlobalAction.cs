namespace Lumenfold.Media;

/// <summary>Ends global actions that earlier states have started.</summary>
public sealed class StopGlobalAction
{
    /// <summary>The actions to end; names that are not running are ignored.</summary>
    public string[] actionNames = [];

    /// <summary>Ends every action of the object, whatever its name.</summary>
    public bool stopAll;

    /// <summary>The frame at which an animated state ends them.</summary>
    public int startFrame;

    /// <summary>The seconds after which a timed state ends them.</summary>
    public float startTime;

    public void Execute(GameplayObject? target, int prevFrame, int curFrame)
    {
        if (prevFrame < startFrame && startFrame <= curFrame) ExecuteImpl(target);
    }

    public void Execute(GameplayObject? target, float prevTime, float curTime)
    {
        if (prevTime < startTime && startTime <= curTime) ExecuteImpl(target);
    }

    void ExecuteImpl(GameplayObject? target)
    {
        if (target == null) return;
        if (stopAll)
        {
            target.ClearStateGlobalAction();
            return;
        }

        foreach (var actionName in actionNames) target.UnregisterStateGlobalAction(actionName);
    }
}
