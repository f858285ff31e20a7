using static System.Buffers.Binary.BinaryPrimitives;

namespace Plinth.Testing;

/// <summary>
/// Vorbis streams written bit by bit, to hold what no encoder writes: one codebook of so many entries, given in a few
/// bytes, and audio packets of one byte each that are silent and last a block.
/// </summary>
public static class MadeVorbis
{
    /// <summary>
    /// A stream of so many silent packets, each of a block of 2^<paramref name="blockBits"/>, whose only codebook has
    /// 2^<paramref name="entryBits"/> entries of one length.
    /// </summary>
    public static byte[] Stream(int entryBits = 4, int packets = 3, int rate = 44100, int blockBits = 8)
    {
        byte[] identification = [.. "\u0001vorbis"u8, 0, 0, 0, 0, 1, .. Bytes(rate), .. new byte[12], (byte)((blockBits << 4) | blockBits), 1];
        byte[] comment = [.. "\u0003vorbis"u8, 0, 0, 0, 0, 0, 0, 0, 0, 1];
        return OggPages.Write([identification, comment, Setup(entryBits), .. Enumerable.Repeat<byte[]>([0], packets)]);
    }

    static byte[] Setup(int entryBits)
    {
        var bits = new List<bool>();
        void Put(long value, int count)
        {
            for (var i = 0; i < count; i++) bits.Add(((value >> i) & 1) == 1);
        }

        // One codebook of one dimension whose entries all have the length that fills its tree, given in order.
        Put(0, 8);
        Put(0x56_43_42, 24);
        Put(1, 16);
        Put(1L << entryBits, 24);
        Put(1, 1);
        Put(entryBits - 1, 5);
        Put(1L << entryBits, entryBits + 1);
        Put(0, 4);

        // No time transforms; a floor of no partitions; a residue of one class that reads nothing; one mapping; one mode.
        Put(0, 6 + 16);
        Put(0, 6);
        Put(1, 16);
        Put(0, 5 + 2);
        Put(4, 4);
        Put(0, 6 + 16 + 24 + 24 + 24 + 6 + 8 + 3 + 1);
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
