/*
 * Moves a component from dormant through created to its end, and runs the steps that its class
 * overrides. MatchOwner and EndLife change life, then MatchRunningState compares life, the
 * component's switch and the owner's activity with IsRunning, and joins or leaves the step lists.
 * A component not yet started is queued in PendingStarts instead, and StartIfRunning later puts it
 * on the lists and runs OnStarted. IsRunning and started are written before game code is called,
 * so nested calls see the new state.
 */
namespace Plinth;

// Every transition compares what should be with what is, so a step may activate, deactivate or destroy anything it likes.
public abstract partial class Component
{
    Life life;
    bool started;
    bool startPending;
    int frameSlot = StepList.NoSlot;
    int lateSlot = StepList.NoSlot;
    int fixedSlot = StepList.NoSlot;

    /// <summary>
    /// Creating lasts while OnCreated runs. MatchRunningState asks for Created, so enabling from
    /// inside OnCreated takes effect after it returns.
    /// </summary>
    enum Life : byte
    {
        Dormant,
        Creating,
        Created,
        Ending,
    }

    /// <summary>Runs whichever of the created, enabled and disabled steps the state of the object calls for.</summary>
    internal void MatchOwner()
    {
        if (life == Life.Dormant && Owner.ActiveInHierarchy)
        {
            life = Life.Creating;
            Run(ComponentStep.Created);
            // OnCreated may have destroyed the component, which leaves life at Ending, and that
            // must not be undone.
            if (life == Life.Creating) life = Life.Created;
        }

        if (life == Life.Created) MatchRunningState();
    }

    /// <summary>Ends what dies with deactivation, whether or not the component is enabled. No game code may run from here.</summary>
    internal virtual void LoseActivity() => StopAllRoutines();

    internal void StartIfRunning()
    {
        // Cleared even if the start is refused, so that a component switched off while it waited
        // can be queued again.
        startPending = false;
        if (!IsRunning || started) return;
        started = true;
        // Joining comes first, so that an OnStarted which disables the component takes it off the
        // lists again.
        JoinStepLists();
        Run(ComponentStep.Started);
    }

    /// <summary>Runs the closing steps, once.</summary>
    internal void EndLife()
    {
        if (life == Life.Ending) return;
        var wasCreated = life != Life.Dormant;
        life = Life.Ending;
        // Life is now Ending, so a running component leaves the lists and gets OnDisabled before
        // OnDestroyed.
        MatchRunningState();
        if (wasCreated) Run(ComponentStep.Destroyed);
        StopAllRoutines();
    }

    internal void Notify(ComponentStep step)
    {
        if (life == Life.Created) Run(step);
    }

    internal ref int SlotIn(ComponentStep step)
    {
        if (step == ComponentStep.Frame) return ref frameSlot;
        return ref step == ComponentStep.Late ? ref lateSlot : ref fixedSlot;
    }

    private protected override void TearDown()
    {
        // OnDisabled or OnDestroyed may ask for destruction again while IsDestroyed is still
        // false; life stops the second pass.
        if (life == Life.Ending) return;
        EndLife();
        Owner.Detach(this);
        IsDestroyed = true;
    }

    void MatchRunningState()
    {
        var shouldRun = enabled && life == Life.Created && Owner.ActiveInHierarchy;
        if (shouldRun == IsRunning) return;
        IsRunning = shouldRun;

        if (!shouldRun) LeaveStepLists();
        else if (started) JoinStepLists();
        else RequestStart();
        Run(shouldRun ? ComponentStep.Enabled : ComponentStep.Disabled);
    }

    void RequestStart()
    {
        // A component switched on, off and on again before its start keeps a single entry in the
        // queue.
        if (startPending || this is Transform) return;
        startPending = true;
        Engine.Current.Steps.PendingStarts.Enqueue(this);
    }

    void JoinStepLists()
    {
        var steps = Engine.Current.Steps;
        if (Kind.HasFrameStep) steps.Frame.Add(this);
        if (Kind.HasLateStep) steps.Late.Add(this);
        if (Kind.HasFixedStep) steps.Fixed.Add(this);
    }

    void LeaveStepLists()
    {
        var steps = Engine.Current.Steps;
        steps.Frame.Remove(this);
        steps.Late.Remove(this);
        steps.Fixed.Remove(this);
    }

    /// <summary>
    /// An exception is logged and goes no further, so the transition that called the step still
    /// completes.
    /// </summary>
    void Run(ComponentStep step)
    {
        try
        {
            switch (step)
            {
                case ComponentStep.Created: OnCreated(); break;
                case ComponentStep.Enabled: OnEnabled(); break;
                case ComponentStep.Started: OnStarted(); break;
                case ComponentStep.Disabled: OnDisabled(); break;
                case ComponentStep.Destroyed: OnDestroyed(); break;
                case ComponentStep.FocusChanged: OnFocusChanged(Engine.Current.HasFocus); break;
                case ComponentStep.PauseChanged: OnPauseChanged(Engine.Current.IsPaused); break;
                case ComponentStep.Quit: OnQuit(); break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
