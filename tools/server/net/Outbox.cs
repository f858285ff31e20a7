using System.Threading.Channels;

namespace Lumenfold.Server;

/// <summary>
/// What waits to be written to a stream, so that a slow client holds up nobody else. It is bounded in bytes, each outbox on its
/// own and all of them together: a client that does not read would otherwise keep everything that the server has sent it.
/// </summary>
sealed class Outbox : IQueuedBytes
{
    /// <summary>The most bytes that wait for one client: twice the longest package.</summary>
    public const long MostEach = 32 << 20;

    readonly Channel<Parcel> queue = Channel.CreateUnbounded<Parcel>(new() { SingleReader = true });
    readonly SendQueues all;
    readonly Action<string> onOverflow;
    long queued;
    volatile bool isFinished;

    /// <param name="onOverflow">Cuts the client off, for the reason given.</param>
    public Outbox(SendQueues all, Action<string> onOverflow)
    {
        this.all = all;
        this.onOverflow = onOverflow;
        all.Register(this);
    }

    public long Queued => Interlocked.Read(ref queued);

    /// <summary>
    /// Whether a parcel of at least <paramref name="size"/> bytes could be taken, asked before it is made. The client is cut off
    /// where it could not, as it would be once the parcel came.
    /// </summary>
    public bool Admits(long size)
    {
        if (isFinished) return false;
        if (Queued + size > MostEach) Overflow(TooMuchReason);
        else if (!all.HasRoom(this, size)) Overflow(all.Refusal);
        else return true;
        return false;
    }

    public void Add(Parcel parcel)
    {
        if (isFinished) return;
        if (Queued + parcel.Length > MostEach) Overflow(TooMuchReason);
        else if (!all.TryTake(this, parcel)) Overflow(all.Refusal);
        else
        {
            Interlocked.Add(ref queued, parcel.Length);
            if (!queue.Writer.TryWrite(parcel)) Release(parcel);
        }
    }

    static string TooMuchReason => $"it left more than {MostEach >> 20} MiB unread";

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
        while (queue.Reader.TryRead(out var parcel)) Release(parcel);
        all.Unregister(this);
    }

    // Also when it only finishes sending, after a kick, to a client that does not read.
    void IQueuedBytes.Overflow(string reason)
    {
        Finish();
        onOverflow(reason);
    }

    public async IAsyncEnumerable<Parcel> ReadAll()
    {
        while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (queue.Reader.TryRead(out var parcel))
            {
                // Counted until it has been written, as until then it is held; and let go of then, as the iterator would
                // otherwise hold the last one for as long as the client has nothing more coming.
                try
                {
                    yield return parcel;
                }
                finally
                {
                    Release(parcel);
                    parcel = null;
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

    void Release(Parcel parcel)
    {
        Interlocked.Add(ref queued, -parcel.Length);
        all.Give(parcel);
    }
}
