namespace Lumenfold.Online;

/// <summary>
/// Carries actions from any thread to the main thread, where all that are waiting run each frame, in order. Other threads wait
/// while the queue is full, so a server that floods the game with pushes is held back at its own connection's pace, and neither
/// a frame nor the memory grows with the flood.
/// </summary>
public sealed class DispatcherEx : Component
{
    /// <summary>Actions that may wait before other threads have to wait too; far more than a game's traffic in one frame.</summary>
    public const int MaxWaiting = 1024;

    // Only for a main thread that has stopped for good: a thread that waits this long queues its action all the same.
    static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(1);

    static readonly Queue<Action> Delegates = [];

    static DispatcherEx() => Statics.OnReset(() =>
    {
        lock (Delegates)
        {
            Delegates.Clear();
            Monitor.PulseAll(Delegates);
        }
    });

    /// <summary>Queues an action. It waits there if no dispatcher exists yet.</summary>
    public static void Invoke(Action action)
    {
        lock (Delegates)
        {
            // The main thread never waits for itself.
            while (Delegates.Count >= MaxWaiting && !Engine.IsMainThread && Monitor.Wait(Delegates, LongestWait))
            {
            }
            Delegates.Enqueue(action);
        }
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
        lock (Delegates)
        {
            if (Delegates.Count == MaxWaiting) Monitor.PulseAll(Delegates);
            return Delegates.Dequeue();
        }
    }
}
