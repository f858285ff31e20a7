namespace Plinth.Lua;

/// <summary>Raises the scripts' update, late-update and fixed-update events, and keeps the state's memory tidy between them.</summary>
public sealed class LuaPump : Component
{
    LuaState? state;
    Action<float, float>? update;
    Action? lateUpdate;
    Action<float>? fixedUpdate;

    /// <summary>Begins to drive a state that has been started.</summary>
    public void Drive(LuaState started)
    {
        var events = started.PumpEvents ?? throw new InvalidOperationException("The script state has not been started.");
        state = started;
        update = events.Get<Action<float, float>>("update");
        lateUpdate = events.Get<Action>("lateUpdate");
        fixedUpdate = events.Get<Action<float>>("fixedUpdate");
    }

    protected override void OnFrame()
    {
        try
        {
            update?.Invoke(Clock.Delta, Clock.RealDelta);
        }
        finally
        {
            state?.ReleaseDropped();
        }
    }

    protected override void OnLateFrame()
    {
        lateUpdate?.Invoke();
        state?.StepCollector();
    }

    protected override void OnFixedStep() => fixedUpdate?.Invoke(Clock.FixedDelta);
}
