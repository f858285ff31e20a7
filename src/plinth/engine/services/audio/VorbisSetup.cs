namespace Plinth;

/// <summary>
/// What a Vorbis stream's setup header says of the blocks of its audio packets: the size that each mode's packets have.
/// Codebooks, floors and residues are read only as far as is needed to reach the modes, which come last.
/// </summary>
sealed class VorbisSetup
{
    const int Sync = 0x56_43_42; // "BCV"

    readonly bool[] longModes;

    VorbisSetup(bool[] longModes) => this.longModes = longModes;

    /// <summary>The bits that name an audio packet's mode, after its one bit of packet type.</summary>
    public int ModeBits => BitsFor(longModes.Length - 1);

    /// <summary>Whether packets of that mode have the long block; null when the stream has no such mode.</summary>
    public bool? IsLong(int mode) => mode < longModes.Length ? longModes[mode] : null;

    /// <exception cref="InvalidDataException">The header is damaged.</exception>
    public static VorbisSetup Read(ReadOnlySpan<byte> packet, int channels)
    {
        if (packet.Length < 7 || packet[0] != 5 || !packet[1..].StartsWith("vorbis"u8)) throw Damaged("it has no setup header where one belongs");
        var bits = new BitReader(packet[7..]);
        for (var count = bits.Read(8) + 1; count > 0; count--) SkipCodebook(ref bits);
        for (var count = bits.Read(6) + 1; count > 0; count--)
        {
            if (bits.Read(16) != 0) throw Damaged("its setup header is damaged");
        }

        for (var count = bits.Read(6) + 1; count > 0; count--) SkipFloor(ref bits);
        for (var count = bits.Read(6) + 1; count > 0; count--) SkipResidue(ref bits);
        var mappings = bits.Read(6) + 1;
        for (var count = mappings; count > 0; count--) SkipMapping(ref bits, channels);
        var modes = new bool[bits.Read(6) + 1];
        for (var i = 0; i < modes.Length; i++)
        {
            modes[i] = bits.Read(1) == 1;
            if (bits.Read(16) != 0 || bits.Read(16) != 0 || bits.Read(8) >= mappings) throw Damaged("its setup header is damaged");
        }

        if (bits.Read(1) != 1) throw Damaged("its setup header is damaged");
        return new(modes);
    }

    static void SkipCodebook(ref BitReader bits)
    {
        if (bits.Read(24) != Sync) throw Damaged("its setup header is damaged");
        var dimensions = bits.Read(16);
        var entries = bits.Read(24);
        if (bits.Read(1) == 1)
        {
            bits.Read(5);
            for (var entry = 0; entry < entries;)
            {
                entry += bits.Read(BitsFor(entries - entry));
                if (entry > entries) throw Damaged("its setup header is damaged");
            }
        }
        else
        {
            var sparse = bits.Read(1) == 1;
            for (var entry = 0; entry < entries; entry++)
            {
                if (!sparse || bits.Read(1) == 1) bits.Read(5);
            }
        }

        var lookup = bits.Read(4);
        if (lookup == 0) return;
        if (lookup > 2) throw Damaged("its setup header is damaged");
        bits.Read(32);
        bits.Read(32);
        var valueBits = bits.Read(4) + 1;
        bits.Read(1);
        var values = lookup == 1 ? LatticeValues(entries, dimensions) : (long)entries * dimensions;
        bits.Skip(values * valueBits);
    }

    /// <summary>The greatest number whose power of the dimensions is no more than the entries.</summary>
    static long LatticeValues(int entries, int dimensions)
    {
        if (dimensions == 0) throw Damaged("its setup header is damaged");
        var values = (long)Math.Floor(Math.Pow(entries, 1.0 / dimensions));
        while (Math.Pow(values + 1, dimensions) <= entries) values++;
        while (values > 0 && Math.Pow(values, dimensions) > entries) values--;
        return values;
    }

    static void SkipFloor(ref BitReader bits)
    {
        switch (bits.Read(16))
        {
            case 0:
                bits.Skip(8 + 16 + 16 + 6 + 8);
                bits.Skip((bits.Read(4) + 1) * 8L);
                return;
            case 1:
                var partitions = new int[bits.Read(5)];
                var largest = -1;
                for (var i = 0; i < partitions.Length; i++) largest = Math.Max(largest, partitions[i] = bits.Read(4));
                var dimensions = new int[largest + 1];
                for (var i = 0; i <= largest; i++)
                {
                    dimensions[i] = bits.Read(3) + 1;
                    var subclasses = bits.Read(2);
                    if (subclasses > 0) bits.Read(8);
                    bits.Skip((1 << subclasses) * 8L);
                }

                bits.Read(2);
                var rangeBits = bits.Read(4);
                foreach (var partition in partitions) bits.Skip((long)dimensions[partition] * rangeBits);
                return;
            default:
                throw Damaged("its setup header is damaged");
        }
    }

    static void SkipResidue(ref BitReader bits)
    {
        if (bits.Read(16) > 2) throw Damaged("its setup header is damaged");
        bits.Skip(24 + 24 + 24);
        var classifications = bits.Read(6) + 1;
        bits.Read(8);
        var books = 0;
        for (var i = 0; i < classifications; i++)
        {
            var cascade = bits.Read(3);
            if (bits.Read(1) == 1) cascade |= bits.Read(5) << 3;
            books += int.PopCount(cascade);
        }

        bits.Skip(books * 8L);
    }

    static void SkipMapping(ref BitReader bits, int channels)
    {
        if (bits.Read(16) != 0) throw Damaged("its setup header is damaged");
        var submaps = bits.Read(1) == 1 ? bits.Read(4) + 1 : 1;
        if (bits.Read(1) == 1)
        {
            var channelBits = BitsFor(channels - 1);
            bits.Skip((bits.Read(8) + 1) * 2L * channelBits);
        }

        if (bits.Read(2) != 0) throw Damaged("its setup header is damaged");

        // Several groups name each channel's group, and each group its floor and residue.
        if (submaps > 1) bits.Skip(channels * 4L);
        bits.Skip(submaps * 24L);
    }

    /// <summary>The bits that a number up to the value takes.</summary>
    static int BitsFor(int value) => value <= 0 ? 0 : 32 - int.LeadingZeroCount(value);

    static InvalidDataException Damaged(string reason) => new(reason);

    /// <summary>Reads bits as Vorbis packs them: each byte from its lowest bit up.</summary>
    ref struct BitReader(ReadOnlySpan<byte> bytes)
    {
        readonly ReadOnlySpan<byte> bytes = bytes;
        long position;

        public int Read(int count)
        {
            var value = 0L;
            for (var i = 0; i < count; i++, position++)
            {
                if (position >> 3 >= bytes.Length) throw Damaged("its setup header is cut short");
                value |= (long)((bytes[(int)(position >> 3)] >> (int)(position & 7)) & 1) << i;
            }

            return (int)value;
        }

        public void Skip(long count)
        {
            position += count;
            if ((position + 7) >> 3 > bytes.Length) throw Damaged("its setup header is cut short");
        }
    }
}
