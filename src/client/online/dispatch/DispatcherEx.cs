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

    /// <summary>
    /// Queues an action without ever waiting, for a sender that has at most one action queued at a time (a timer's next tick),
    /// so that the queue is bounded by the number of such senders.
    /// </summary>
    internal static void InvokeWithoutWaiting(Action action)
    {
        lock (Delegates) Delegates.Enqueue(action);
    }

    /// <summary>The actions that wait for the next frame.</summary>
    internal static int WaitingCount
    {
        get
        {
            lock (Delegates) return Delegates.Count;
        }
    }

    protected override void OnFrame()
    {
        // A failure is logged and holds back none of the others.
        for (var waiting = WaitingCount; waiting > 0 && TakeNext() is { } next; waiting--) Log.Guard(next);
    }

    // Actions run outside the lock: one that closes a client may wait for a thread that is queueing its last reply.
    static Action? TakeNext()
    {
        lock (Delegates)
        {
            // Timer ticks may have taken the queue past its bound, so the waiters are woken as soon as it falls below it.
            if (Delegates.Count <= MaxWaiting) Monitor.PulseAll(Delegates);
            return Delegates.TryDequeue(out var next) ? next : null;
        }
    }
}
