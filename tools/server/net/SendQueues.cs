namespace Lumenfold.Server;

/// <summary>Something whose unsent bytes count towards <see cref="SendQueues"/>.</summary>
interface IQueuedBytes
{
    long Queued { get; }

    /// <summary>Cuts its client off, for the reason given.</summary>
    void Overflow(string reason);
}

/// <summary>
/// All outboxes together. A piece of bytes that several parcels or outboxes share counts once, as it is held once; when all unread bytes together
/// would pass <see cref="Capacity"/>, the client that holds the most of them is cut off.
/// </summary>
sealed class SendQueues(long capacity)
{
    public long Capacity => capacity;

    readonly Lock gate = new();
    readonly HashSet<IQueuedBytes> queues = [];
    long total;

    public long Total => Interlocked.Read(ref total);

    /// <summary>Why a client is cut off for holding the most.</summary>
    public string Refusal => $"it left the most unread when all clients' unread bytes came to {capacity >> 20} MiB";

    public void Register(IQueuedBytes queue)
    {
        lock (gate) queues.Add(queue);
    }

    public void Unregister(IQueuedBytes queue)
    {
        lock (gate) queues.Remove(queue);
    }

    /// <summary>
    /// Makes room for <paramref name="size"/> more bytes, if need be by cutting off those that hold more than
    /// <paramref name="taker"/>, without taking it: false when even that would not do.
    /// </summary>
    public bool HasRoom(IQueuedBytes taker, long size) => Take(taker, null, size);

    /// <summary>Counts the parcel for <paramref name="taker"/>: nothing more for the pieces of it that others hold already.</summary>
    public bool TryTake(IQueuedBytes taker, Parcel parcel) => Take(taker, parcel, 0);

    /// <summary>Lets go of a parcel that an outbox held; each piece's bytes are given back when the last holder lets go.</summary>
    public void Give(Parcel parcel)
    {
        lock (gate)
        {
            foreach (var piece in parcel.Pieces)
            {
                if (--piece.Holders == 0) total -= piece.Length;
            }
        }
    }

    bool Take(IQueuedBytes taker, Parcel? parcel, long size)
    {
        while (true)
        {
            IQueuedBytes largest;
            lock (gate)
            {
                var added = parcel is null ? size : NotYetHeld(parcel);
                if (total + added <= capacity)
                {
                    if (parcel is null) return true;
                    foreach (var piece in parcel.Pieces) piece.Holders++;
                    total += added;
                    return true;
                }
                largest = queues.MaxBy(queue => queue.Queued) ?? taker;
                if (largest == taker || largest.Queued <= taker.Queued) return false;
                queues.Remove(largest);
            }

            // Outside the lock, since cutting gives back what the largest held.
            largest.Overflow(Refusal);
        }
    }

    static long NotYetHeld(Parcel parcel)
    {
        var added = 0L;
        foreach (var piece in parcel.Pieces)
        {
            if (piece.Holders == 0) added += piece.Length;
        }
        return added;
    }
}
