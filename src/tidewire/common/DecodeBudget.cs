namespace Tidewire.Common;

/// <summary>
/// Holds the decoding of one message to memory in proportion to what it carries. Some shapes cost far more as objects than as
/// bytes (two bytes make an empty message of some eighty), so a peer could otherwise make a few megabytes take gigabytes. The
/// decoders spend from it what each value that they build takes by <see cref="ModelSize"/>, before they build it, so that the
/// verdict depends on the message's bytes and protos alone, and never on what the process or the thread did before.
/// </summary>
public sealed class DecodeBudget
{
    /// <summary>How many bytes of values each byte of the message may take.</summary>
    public const int BytesPerByte = 16;

    /// <summary>
    /// What any message may take besides. Ordinary lists cost far more than their bytes: ten thousand small objects take some
    /// fifty times theirs as JSON, and a hundred thousand numbers twenty. Only a message far beyond those has to be as cheap as its size.
    /// </summary>
    public const long Floor = 16 << 20;

    // Kept back for what failing takes, the exception and its trace, so that a refused message too stays within its limit.
    const int Reserve = 16 << 10;

    long left;

    /// <param name="size">The message's size in bytes: its package with the head, or its text.</param>
    public DecodeBudget(int size)
    {
        Limit = ((long)BytesPerByte * size) + Floor;
        left = Limit - Reserve;
    }

    /// <summary>What decoding the message may take in all.</summary>
    public long Limit { get; }

    /// <summary>What has been taken so far.</summary>
    public long Spent => Limit - Reserve - left;

    /// <summary>Takes <paramref name="cost"/> bytes, or fails when that is more than is left.</summary>
    public void Spend(long cost)
    {
        Check(cost);
        left -= cost;
    }

    /// <summary>Fails, and takes nothing, when <paramref name="cost"/> bytes are more than is left.</summary>
    public void Check(long cost)
    {
        if (cost > left)
            throw new ProtocolException($"Its values would take more than {BytesPerByte} times its size plus {Floor >> 20} MB in memory.");
    }
}
