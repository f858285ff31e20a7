namespace Lumenfold.Server;

/// <summary>
/// A store of bytes shared by all connections. A connection takes what it is about to hold and gives it back when done; while
/// the store is short, takers wait in turn, so that what all of them hold together never passes <see cref="Capacity"/>.
/// </summary>
sealed class Allowance(long capacity)
{
    public long Capacity { get; } = capacity;

    readonly Lock gate = new();
    readonly Queue<(long Amount, TaskCompletionSource Granted)> waiting = new();
    long left = capacity;

    /// <summary>Takes <paramref name="amount"/> bytes, no more than the whole store, once they are free. Gives what was taken.</summary>
    public async Task<long> Take(long amount, CancellationToken cancel)
    {
        amount = Math.Min(amount, Capacity);
        TaskCompletionSource granted;
        lock (gate)
        {
            if (waiting.Count == 0 && amount <= left)
            {
                left -= amount;
                return amount;
            }
            granted = new(TaskCreationOptions.RunContinuationsAsynchronously);
            waiting.Enqueue((amount, granted));
        }
        using (cancel.Register(() => granted.TrySetCanceled(cancel))) await granted.Task;
        return amount;
    }

    public void Give(long amount)
    {
        lock (gate)
        {
            left += amount;
            while (waiting.TryPeek(out var next) && (next.Granted.Task.IsCompleted || next.Amount <= left))
            {
                waiting.Dequeue();

                // One that stopped waiting, because its connection went, is passed over.
                if (next.Granted.TrySetResult()) left -= next.Amount;
            }
        }
    }
}
