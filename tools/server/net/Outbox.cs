using System.Threading.Channels;

namespace Lumenfold.Server;

/// <summary>
/// What waits to be written to a stream, so that a slow client holds up nobody else. It is bounded in bytes, each outbox on its
/// own and all of them together: a client that does not read would otherwise keep everything that the server has sent it.
/// </summary>
sealed class Outbox<T> : IQueuedBytes
{
    /// <summary>The most bytes that wait for one client: twice the longest package.</summary>
    public const long MostEach = 32 << 20;

    readonly Channel<(T Item, long Size)> queue = Channel.CreateUnbounded<(T, long)>(new() { SingleReader = true });
    readonly SendQueues all;
    readonly Func<T, long> sizeOf;
    readonly Action<string> onOverflow;
    long queued;
    volatile bool isFinished;

    /// <param name="sizeOf">What an item takes in memory.</param>
    /// <param name="onOverflow">Cuts the client off, for the reason given.</param>
    public Outbox(SendQueues all, Func<T, long> sizeOf, Action<string> onOverflow)
    {
        this.all = all;
        this.sizeOf = sizeOf;
        this.onOverflow = onOverflow;
        all.Register(this);
    }

    public long Queued => Interlocked.Read(ref queued);

    public void Add(T item)
    {
        if (isFinished) return;
        var size = sizeOf(item);
        if (Queued + size > MostEach) Overflow($"it left more than {MostEach >> 20} MiB unread");
        else if (!all.TryTake(this, size)) Overflow($"it left the most unread when all clients' unread bytes came to {SendQueues.MostAll >> 20} MiB");
        else
        {
            Interlocked.Add(ref queued, size);
            if (!queue.Writer.TryWrite((item, size))) Release(size);
        }
    }

    /// <summary>Takes no more; <see cref="ReadAll"/> ends after what is queued.</summary>
    public void Finish()
    {
        isFinished = true;
        queue.Writer.TryComplete();
    }

    /// <summary>Takes no more and lets go of what is queued, which will never be sent.</summary>
    public void Drop()
    {
        Finish();
        while (queue.Reader.TryRead(out var entry)) Release(entry.Size);
        all.Unregister(this);
    }

    // Also when it only finishes sending, after a kick, to a client that does not read.
    void IQueuedBytes.Overflow(string reason)
    {
        Finish();
        onOverflow(reason);
    }

    public async IAsyncEnumerable<T> ReadAll()
    {
        while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (queue.Reader.TryRead(out var entry))
            {
                // Counted until it has been written, as until then the item is held; and let go of then, as the iterator
                // would otherwise hold the last one for as long as the client has nothing more coming.
                try
                {
                    yield return entry.Item;
                }
                finally
                {
                    Release(entry.Size);
                    entry = default;
                }
            }
        }
        all.Unregister(this);
    }

    void Overflow(string reason)
    {
        if (isFinished) return;
        Finish();
        onOverflow(reason);
    }

    void Release(long size)
    {
        Interlocked.Add(ref queued, -size);
        all.Give(size);
    }
}
