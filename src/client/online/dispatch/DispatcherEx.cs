namespace Lumenfold.Online;

/// <summary>
/// Carries actions from any thread to the main thread, where all that are waiting run each frame, in order. Other threads wait
/// while the queue is full, in actions or in the bytes that their messages' values take, so a server that floods the game with
/// pushes is held back at its own connection's pace, and neither a frame nor the memory grows with the flood.
/// </summary>
public sealed class DispatcherEx : Component
{
    /// <summary>Actions that may wait before other threads have to wait too; far more than a game's traffic in one frame.</summary>
    public const int MaxWaiting = 1024;

    /// <summary>
    /// What the values of waiting messages may take together before other threads have to wait: each message is bounded by its
    /// own size, and a thousand of the costliest would take gigabytes. One message alone always gets in, whatever it takes.
    /// </summary>
    public const long MaxWaitingBytes = 64 << 20;

    // Only for a main thread that has stopped for good: a thread that waits this long queues its action all the same.
    static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(1);

    static readonly Queue<(Action Action, long Weight)> Delegates = [];
    static long waitingBytes;

    static DispatcherEx() => Statics.OnReset(() =>
    {
        lock (Delegates)
        {
            Delegates.Clear();
            waitingBytes = 0;
            Monitor.PulseAll(Delegates);
        }
    });

    /// <summary>Queues an action, which holds <paramref name="weight"/> bytes until it has run. It waits there if no dispatcher exists yet.</summary>
    public static void Invoke(Action action, long weight = 0)
    {
        lock (Delegates)
        {
            // The main thread never waits for itself.
            while (!HasRoom(weight) && !Engine.IsMainThread && Monitor.Wait(Delegates, LongestWait))
            {
            }
            Enqueue(action, weight);
        }
    }

    static bool HasRoom(long weight) =>
        Delegates.Count < MaxWaiting && (waitingBytes == 0 || waitingBytes + weight <= MaxWaitingBytes);

    static void Enqueue(Action action, long weight)
    {
        Delegates.Enqueue((action, weight));
        waitingBytes += weight;
    }

    /// <summary>
    /// Queues an action without ever waiting, for a sender that has at most one action queued at a time (a timer's next tick),
    /// so that the queue is bounded by the number of such senders.
    /// </summary>
    internal static void InvokeWithoutWaiting(Action action)
    {
        lock (Delegates) Enqueue(action, 0);
    }

    /// <summary>What the messages of the actions that wait for the next frame take.</summary>
    internal static long WaitingBytes
    {
        get
        {
            lock (Delegates) return waitingBytes;
        }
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
            if (!Delegates.TryDequeue(out var next)) return null;
            waitingBytes -= next.Weight;

            // Timer ticks may have taken the queue past its bound, so the waiters are woken as soon as it falls below it.
            if (Delegates.Count < MaxWaiting) Monitor.PulseAll(Delegates);
            return next.Action;
        }
    }
}
