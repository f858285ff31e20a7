namespace Plinth.Desktop;

/// <summary>
/// Reads a Vorbis packet's bits as Vorbis packs them, each byte from its lowest bit up. Past the packet's end it gives
/// zeros and says so in <see cref="IsPastEnd"/>, which is how a decoder finds where a packet stops.
/// </summary>
sealed class VorbisBits
{
    byte[] bytes = [];
    int start, length;
    long position;

    public bool IsPastEnd { get; private set; }

    public void Reset(byte[] packet, int offset, int count)
    {
        bytes = packet;
        start = offset;
        length = count;
        position = 0;
        IsPastEnd = false;
    }

    /// <summary>Up to 32 bits, the first read in the lowest.</summary>
    public uint Read(int count)
    {
        if (count == 0) return 0;
        if (position + count > (long)length * 8)
        {
            IsPastEnd = true;
            position = (long)length * 8;
            return 0;
        }

        ulong value = 0;
        var byteIndex = (int)(position >> 3);
        var shift = (int)(position & 7);
        var needed = (shift + count + 7) >> 3;
        for (var i = 0; i < needed; i++) value |= (ulong)bytes[start + byteIndex + i] << (8 * i);
        position += count;
        return (uint)((value >> shift) & ((1UL << count) - 1));
    }

    public bool ReadFlag() => Read(1) == 1;

    /// <summary>One bit, or -1 past the end.</summary>
    public int ReadBit()
    {
        if (position >= (long)length * 8)
        {
            IsPastEnd = true;
            return -1;
        }

        var bit = (bytes[start + (int)(position >> 3)] >> (int)(position & 7)) & 1;
        position++;
        return bit;
    }

    /// <summary>The bits that a number up to the value takes.</summary>
    public static int BitsFor(long value) => value <= 0 ? 0 : 64 - (int)long.LeadingZeroCount(value);
}
