namespace Lumenfold.Server;

/// <summary>
/// A package or frame under way that is longer than a first buffer. It waits for room in the hub's store for those, and then
/// must be whole within a time that grows with its length, or its client is cut off.
/// </summary>
sealed class UnfinishedPackage(Hub hub, Connection connection)
{
    const int GraceSeconds = 10;

    /// <summary>The slowest pace that is allowed, in bytes a second.</summary>
    const int LeastRate = 128 << 10;

    long held;
    ITimer? deadline;

    public bool IsUnderWay => deadline is not null;

    /// <summary>Waits for room for <paramref name="size"/> bytes, then starts the clock on them.</summary>
    public async Task Begin(int size, long cost, CancellationToken cancel)
    {
        held = await hub.Unfinished.Take(cost, cancel);
        var limit = TimeSpan.FromSeconds(GraceSeconds + (size / LeastRate));
        deadline = hub.Options.Time.CreateTimer(
            _ => hub.CutOff(connection, $"it did not send the rest of {size} bytes within {limit.TotalSeconds} s"),
            null, limit, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Gives the room back, once the package has been handled or its connection has gone.</summary>
    public void End()
    {
        deadline?.Dispose();
        deadline = null;
        hub.Unfinished.Give(held);
        held = 0;
    }
}
