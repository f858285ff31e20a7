namespace Tidewire.Common;

/// <summary>
/// Holds the decoding of one package to memory in proportion to what it carries. Some shapes cost far more as objects than as
/// bytes (two bytes make an empty message of some eighty), so a server could otherwise make a few megabytes take gigabytes.
/// It counts what this thread has really allocated, whatever the shape.
/// </summary>
readonly struct DecodeBudget
{
    /// <summary>The most bytes that decoding may allocate for each byte of the package.</summary>
    public const int BytesPerByte = 16;

    /// <summary>
    /// What any package may allocate, however small. A message of small objects costs some fifty times its bytes, and the game's
    /// ordinary lists must not be refused for that; only a large package has to be as cheap as its size.
    /// </summary>
    public const int Floor = 64 << 10;

    // Kept back for what failing takes, the exception and its trace, so that a refused package too stays within its share.
    const int Reserve = 16 << 10;

    readonly long limit;

    /// <param name="size">The package's size in bytes, head included.</param>
    public DecodeBudget(int size) => limit = GC.GetAllocatedBytesForCurrentThread() + Math.Max(((long)BytesPerByte * size) - Reserve, Floor);

    /// <summary>Fails unless what has been allocated so far, and <paramref name="upcoming"/> bytes more, fit.</summary>
    public void Spend(long upcoming = 0)
    {
        if (GC.GetAllocatedBytesForCurrentThread() + upcoming > limit)
            throw new ProtocolException($"Its values would take more than {BytesPerByte} times its size in memory.");
    }
}
