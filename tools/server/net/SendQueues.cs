namespace Lumenfold.Server;

/// <summary>Something whose unsent bytes count towards <see cref="SendQueues"/>.</summary>
interface IQueuedBytes
{
    long Queued { get; }

    /// <summary>Cuts its client off, for the reason given.</summary>
    void Overflow(string reason);
}

/// <summary>
/// All outboxes together. A room message goes to every member, so a few clients that do not read could hold many copies; when
/// all unread bytes together would pass <see cref="MostAll"/>, the client that holds the most of them is cut off.
/// </summary>
sealed class SendQueues
{
    public const long MostAll = 128 << 20;

    readonly Lock gate = new();
    readonly HashSet<IQueuedBytes> queues = [];
    long total;

    public long Total => Interlocked.Read(ref total);

    public void Register(IQueuedBytes queue)
    {
        lock (gate) queues.Add(queue);
    }

    public void Unregister(IQueuedBytes queue)
    {
        lock (gate) queues.Remove(queue);
    }

    /// <summary>Counts <paramref name="size"/> more bytes for <paramref name="taker"/>, unless it holds the most when they do not fit.</summary>
    public bool TryTake(IQueuedBytes taker, long size)
    {
        while (true)
        {
            IQueuedBytes largest;
            lock (gate)
            {
                if (Total + size <= MostAll)
                {
                    Interlocked.Add(ref total, size);
                    return true;
                }
                largest = queues.MaxBy(queue => queue.Queued) ?? taker;
                if (largest == taker || largest.Queued <= taker.Queued) return false;
                queues.Remove(largest);
            }

            // Outside the lock, since cutting gives back what the largest held.
            largest.Overflow($"it left the most unread when all clients' unread bytes came to {MostAll >> 20} MiB");
        }
    }

    public void Give(long size) => Interlocked.Add(ref total, -size);
}
