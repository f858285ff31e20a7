namespace Tidewire.Common;

/// <summary>
/// The one source of the protocol's buffers. They are small and short-lived, so each is a fresh array left to the collector;
/// the size classes are those that a recycling pool would serve.
/// </summary>
public sealed class MemoryPool
{
    static readonly int[] MemorySizes = [32, 128, 256, 512, 1024];

    MemoryPool()
    {
    }

    public static MemoryPool instance { get; } = new();

    /// <summary>Exactly <paramref name="sz"/> zero-filled bytes.</summary>
    public Bytes Alloc(int sz) => new(sz);

    /// <summary>Finds the smallest size class that holds <paramref name="sz"/> bytes; without one, gives the size itself.</summary>
    public bool GetProperSize(int sz, out int properSize)
    {
        var index = Array.FindIndex(MemorySizes, size => size >= sz);
        properSize = index < 0 ? sz : MemorySizes[index];
        return index >= 0;
    }
}
