using static System.Buffers.Binary.BinaryPrimitives;

namespace Plinth.Testing;

/// <summary>
/// Vorbis streams written bit by bit, to hold what no encoder writes: one codebook of so many entries or dimensions, given
/// in a few bytes, and audio packets of one byte each that are silent and last a block.
/// </summary>
public static class MadeVorbis
{
    /// <summary>
    /// A stream of so many silent packets, each of a block of 2^<paramref name="blockBits"/>, whose only codebook has
    /// 2^<paramref name="entryBits"/> entries of one length.
    /// </summary>
    public static byte[] Stream(int entryBits = 4, int packets = 3, int rate = 44100, int blockBits = 8) =>
        Write(Setup(entryBits, dimensions: 1, residueEnd: 0), [0], packets, rate, blockBits);

    /// <summary>
    /// A stream of so many packets of three bytes each, whose floors sound and whose residue reads one word of its only
    /// codebook, of one entry and so many dimensions, to classify up to that many partitions of a sample each.
    /// </summary>
    public static byte[] Classified(int dimensions, int packets, int rate = 44100, int blockBits = 6)
    {
        // Audio, then a floor that sounds at 100 at both ends, then the word's one bit.
        const int Bits = (1 << 1) | (100 << 2) | (100 << 10);
        return Write(Setup(entryBits: 0, dimensions, residueEnd: 1 << (blockBits - 1)), [Bits & 0xFF, (Bits >> 8) & 0xFF, Bits >> 16], packets, rate, blockBits);
    }

    static byte[] Write(byte[] setup, byte[] packet, int packets, int rate, int blockBits)
    {
        byte[] identification = [.. "\u0001vorbis"u8, 0, 0, 0, 0, 1, .. Bytes(rate), .. new byte[12], (byte)((blockBits << 4) | blockBits), 1];
        byte[] comment = [.. "\u0003vorbis"u8, 0, 0, 0, 0, 0, 0, 0, 0, 1];
        return OggPages.Write([identification, comment, setup, .. Enumerable.Repeat(packet, packets)]);
    }

    static byte[] Setup(int entryBits, int dimensions, int residueEnd)
    {
        var bits = new List<bool>();
        void Put(long value, int count)
        {
            for (var i = 0; i < count; i++) bits.Add(((value >> i) & 1) == 1);
        }

        // One codebook whose entries all have the length that fills its tree, given in order; one entry alone takes one bit.
        Put(0, 8);
        Put(0x56_43_42, 24);
        Put(dimensions, 16);
        Put(1L << entryBits, 24);
        Put(1, 1);
        Put(entryBits - 1, 5);
        Put(1L << entryBits, entryBits + 1);
        Put(0, 4);

        // No time transforms; a floor of no partitions; a residue of one class, of partitions of one sample up to its end,
        // that reads nothing past its words; one mapping; one mode.
        Put(0, 6 + 16);
        Put(0, 6);
        Put(1, 16);
        Put(0, 5 + 2);
        Put(4, 4);
        Put(0, 6 + 16 + 24);
        Put(residueEnd, 24);
        Put(0, 24 + 6 + 8 + 3 + 1);
        Put(0, 6 + 16 + 1 + 1 + 2 + 8 + 8 + 8);
        Put(0, 6 + 1 + 16 + 16 + 8);
        Put(1, 1);

        var packed = new byte[(bits.Count + 7) / 8];
        for (var i = 0; i < bits.Count; i++) packed[i / 8] |= (byte)(bits[i] ? 1 << (i % 8) : 0);
        return [.. "\u0005vorbis"u8, .. packed];
    }

    static byte[] Bytes(int value)
    {
        var bytes = new byte[4];
        WriteInt32LittleEndian(bytes, value);
        return bytes;
    }
}
