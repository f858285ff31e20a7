using System.Collections.Concurrent;

namespace Plinth;

/// <summary>Brings posted work and the continuations of awaits back to the main loop.</summary>
sealed class MainLoopContext : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what is queued now. Work that it posts waits for the next frame.</summary>
    public void Run()
    {
        for (var remaining = queue.Count; remaining > 0 && queue.TryDequeue(out var work); remaining--)
        {
            try
            {
                work.Callback(work.State);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
