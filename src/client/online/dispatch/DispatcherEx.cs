namespace Lumenfold.Online;

/// <summary>Carries actions from any thread to the main thread, where all that are waiting run each frame, in order.</summary>
public sealed class DispatcherEx : Component
{
    static readonly Queue<Action> Delegates = [];

    static DispatcherEx() => Statics.OnReset(() =>
    {
        lock (Delegates) Delegates.Clear();
    });

    /// <summary>Queues an action. It waits there if no dispatcher exists yet.</summary>
    public static void Invoke(Action action)
    {
        lock (Delegates) Delegates.Enqueue(action);
    }

    protected override void OnFrame()
    {
        int waiting;
        lock (Delegates) waiting = Delegates.Count;

        // A failure is logged by the engine and ends this step; the rest stay queued for the next frame.
        for (; waiting > 0; waiting--) TakeNext()();
    }

    // Actions run outside the lock: one that closes a client may wait for a thread that is queueing its last reply.
    static Action TakeNext()
    {
        lock (Delegates) return Delegates.Dequeue();
    }
}
