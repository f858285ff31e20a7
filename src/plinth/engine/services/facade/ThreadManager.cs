namespace Plinth;

/// <summary>
/// Runs jobs one after another off the main thread and reports each one's end on it. A job whose code may run on the main thread
/// alone, as a script's does, is run there in its turn.
/// </summary>
public sealed class ThreadManager : Manager
{
    Task last = Task.CompletedTask;

    /// <summary>Queues <paramref name="job"/>. <paramref name="done"/> learns whether it succeeded; a failure is logged.</summary>
    public void Run(Action job, Action<bool>? done = null) =>
        last = last.ContinueWith(_ => Work(job, done), TaskScheduler.Default).Unwrap();

    async Task Work(Action job, Action<bool>? done)
    {
        // Called from a worker, a script's function is only queued for the main thread, which would report it done before it ran.
        var succeeded = job.Target is IMainThreadOnly ? await OnMainThread(job) : Attempt(job);
        Engine.Post(() =>
        {
            if (!IsDestroyed) done?.Invoke(succeeded);
        });
    }

    static Task<bool> OnMainThread(Action job)
    {
        var ran = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Engine.Post(() => ran.SetResult(Attempt(job)));
        return ran.Task;
    }

    static bool Attempt(Action job)
    {
        try
        {
            job();
            return true;
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            return false;
        }
    }
}
