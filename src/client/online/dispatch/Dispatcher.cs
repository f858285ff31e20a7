namespace Lumenfold.Online;

/// <summary>Carries actions from any thread to the main thread, where one runs in each fixed step, in order.</summary>
public sealed class Dispatcher : Component
{
    static readonly Queue<Action> Delegates = [];

    static Dispatcher() => Statics.OnReset(() =>
    {
        lock (Delegates) Delegates.Clear();
    });

    /// <summary>Queues an action. It waits there if no dispatcher exists yet.</summary>
    public static void Invoke(Action action)
    {
        lock (Delegates) Delegates.Enqueue(action);
    }

    protected override void OnFixedStep()
    {
        Action? next;
        lock (Delegates) Delegates.TryDequeue(out next);
        next?.Invoke();
    }
}
