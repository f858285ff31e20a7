using System.Runtime;
using Tidewire.Common;
using Tidewire.DotNetClient;

namespace Lumenfold.Server;

/// <summary>
/// Lets few messages decode at once, whoever sent them. Each message is held to its own budget, which lets a large one take
/// hundreds of megabytes; without this, every connection could spend that at the same moment. Large messages decode one at a
/// time and small ones a few at a time, in lanes of their own, so that a queue of large ones never holds up a player's small ones.
/// </summary>
sealed class DecodeGate
{
    /// <summary>A message longer than this, in bytes, waits for the large lane.</summary>
    public const int LargeMessage = 64 << 10;

    /// <summary>How many small messages may decode at once.</summary>
    public const int SmallAtOnce = 4;

    readonly SemaphoreSlim large = new(1, 1);
    readonly SemaphoreSlim small = new(SmallAtOnce, SmallAtOnce);

    /// <summary>The most that all decoding may take at once: the budgets of one message as long as a package may be and of the small lane.</summary>
    public static long MostAtOnce =>
        new DecodeBudget(PackageProtocol.HEADER_LENGTH + PackageProtocol.MaxBodyLength).Limit + (SmallAtOnce * new DecodeBudget(LargeMessage).Limit);

    /// <summary>A message whose values took more than this, in bytes, is collected as soon as it has been handled.</summary>
    const long CollectAfter = 32 << 20;

    /// <summary>
    /// Runs <paramref name="handle"/> with the budget of a message of <paramref name="size"/> bytes once it has its turn, and
    /// keeps the turn until the message has been handled: a decoded message that waited for the hub would hold its values meanwhile.
    /// </summary>
    public async Task Handle(int size, Action<DecodeBudget> handle, CancellationToken cancel)
    {
        var lane = size > LargeMessage ? large : small;
        await lane.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            var budget = new DecodeBudget(size);
            handle(budget);

            // Its values are garbage now, but they have outlived a collection or two, and the collector would leave them for
            // long enough that the next costly message's could pile on top. Its long buffers leave gaps that the next one's
            // may not fit, so those are closed up too.
            if (budget.Spent <= CollectAfter) return;
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect();
        }
        finally
        {
            lane.Release();
        }
    }
}
