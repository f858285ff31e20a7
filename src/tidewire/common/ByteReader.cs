namespace Tidewire.Common;

/// <summary>Reads bytes that came from a peer: nothing is taken, or allocated for, before it is known to be there.</summary>
ref struct ByteReader(ReadOnlySpan<byte> bytes)
{
    const int MaxVarintLength = 128;

    public ReadOnlySpan<byte> Rest { get; private set; } = bytes;

    public ReadOnlySpan<byte> Take(uint count)
    {
        if (count > Rest.Length) throw new ProtocolException("A value runs past the end of the message.");
        var taken = Rest[..(int)count];
        Rest = Rest[(int)count..];
        return taken;
    }

    public byte ReadByte() => Take(1)[0];

    public uint ReadVarint()
    {
        ulong value = 0;
        for (var position = 0; position < MaxVarintLength; position++)
        {
            var next = ReadByte();

            // Any bit from the sixth group on is too much, so the shift need go no further.
            value |= (ulong)(next & 0x7F) << (7 * Math.Min(position, 5));
            if (value > uint.MaxValue) break;
            if (next < 0x80) return (uint)value;
        }
        throw new ProtocolException("A varint does not fit 32 bits.");
    }

    /// <summary>Passes a varint of any width.</summary>
    public void SkipVarint()
    {
        var last = Rest.IndexOfAnyInRange((byte)0, (byte)0x7F);
        Take(last < 0 ? uint.MaxValue : (uint)last + 1);
    }
}
