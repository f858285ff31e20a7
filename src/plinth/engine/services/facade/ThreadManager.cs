namespace Plinth;

/// <summary>Runs jobs one after another off the main thread and reports each one's end on it.</summary>
public sealed class ThreadManager : Manager
{
    Task last = Task.CompletedTask;

    /// <summary>Queues <paramref name="job"/>. <paramref name="done"/> learns whether it succeeded; a failure is logged.</summary>
    public void Run(Action job, Action<bool>? done = null) => last = last.ContinueWith(_ => Work(job, done), TaskScheduler.Default);

    void Work(Action job, Action<bool>? done)
    {
        var succeeded = false;
        try
        {
            job();
            succeeded = true;
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }

        Engine.Post(() =>
        {
            if (!IsDestroyed) done?.Invoke(succeeded);
        });
    }
}
