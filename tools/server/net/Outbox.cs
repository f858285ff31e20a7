using System.Threading.Channels;

namespace Lumenfold.Server;

/// <summary>What waits to be written to a stream, so that a slow client holds up nobody else.</summary>
sealed class Outbox<T>(Action onOverflow)
{
    const int Capacity = 16384;

    readonly Channel<T> queue = Channel.CreateBounded<T>(Capacity);
    volatile bool isFinished;

    public void Add(T item)
    {
        if (!queue.Writer.TryWrite(item) && !isFinished) onOverflow();
    }

    /// <summary>Takes no more; <see cref="ReadAll"/> ends after what is queued.</summary>
    public void Finish()
    {
        isFinished = true;
        queue.Writer.TryComplete();
    }

    public IAsyncEnumerable<T> ReadAll() => queue.Reader.ReadAllAsync();
}
