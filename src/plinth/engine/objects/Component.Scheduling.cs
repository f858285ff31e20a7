using System.Collections;

namespace Plinth;

public abstract partial class Component
{
    /// <summary>Routines remember the number they began under, so raising it ends them all.</summary>
    internal int RoutineEpoch { get; private set; }

    /// <summary>
    /// Runs the steps at once up to their first wait, and on from there in later frames. The routine ends when the object is
    /// deactivated or the component destroyed, but not when it is disabled. On an inactive object it does not start.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var routine = new Routine(steps, this);
        if (Owner.ActiveInHierarchy && life != Life.Ending)
        {
            Engine.Current.Routines.Start(routine);
        }
        else
        {
            routine.Stop();
            Log.Warning("A routine cannot start on [{0}], which is not active", this);
        }

        return routine;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => RoutineEpoch++;

    /// <summary>Calls the action after some game time, even if the object is inactive by then, unless the component is destroyed.</summary>
    public void CallAfter(float seconds, Action action) => Engine.Current.TimedCalls.Add(this, action, seconds, null);

    /// <summary>Like <see cref="CallAfter"/>, again and again. With no first delay, the first call is made at once.</summary>
    public void CallEvery(float firstDelay, float period, Action action)
    {
        Engine.Current.TimedCalls.Add(this, action, firstDelay > 0 ? firstDelay : period, period);
        if (firstDelay <= 0) Log.Guard(action);
    }

    /// <summary>Cancels this component's timed calls of one action, or all of them.</summary>
    public void CancelCalls(Action? action = null) => Engine.Current.TimedCalls.Cancel(this, action);

    public bool HasCalls(Action? action = null) => Engine.Current.TimedCalls.Contains(this, action);
}
