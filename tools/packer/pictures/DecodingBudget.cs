namespace Lumenfold.Packer;

/// <summary>
/// Lets pictures be decoded side by side only as far as their decoders' memory fits one budget, so that the packer's memory
/// stays bounded however many pictures the content holds. One that needs the whole budget is decoded alone.
/// </summary>
sealed class DecodingBudget(long size)
{
    /// <summary>A picture that needs more than this is decoded only after what the last ones left has been collected.</summary>
    public const long Large = 128L << 20;

    readonly object gate = new();
    readonly long whole = size;
    long free = size;

    /// <summary>Waits until <paramref name="weight"/> bytes of the budget are free, and holds them until the lease is disposed.</summary>
    public Lease Enter(long weight)
    {
        weight = Math.Clamp(weight, 0, whole);
        lock (gate)
        {
            while (free < weight) Monitor.Wait(gate);
            free -= weight;

            if (weight > Large) Collect();
        }

        return new(this, weight);
    }

    /// <summary>
    /// The pixels of the pictures before are let go, but the collector would keep their room for itself, while the decoder
    /// makes its own outside it: so that room goes back to the system.
    /// </summary>
    public static void Collect() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    void Leave(long weight)
    {
        lock (gate)
        {
            free += weight;
            Monitor.PulseAll(gate);
        }
    }

    public readonly struct Lease(DecodingBudget budget, long weight) : IDisposable
    {
        public void Dispose() => budget?.Leave(weight);
    }
}
