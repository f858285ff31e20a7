namespace Plinth.Desktop;

/// <summary>
/// One codebook of a Vorbis setup: a prefix code over its entries, and for those that stand for vectors, each entry's
/// values.
/// </summary>
sealed class VorbisCodebook
{
    const int Sync = 0x56_43_42; // "BCV"

    // The tree of the code: a node's two children, where a child at or past zero is a node and one below is ~entry.
    readonly int[] tree;
    readonly float[] values;

    VorbisCodebook(int dimensions, int entries, int[] tree, float[] values)
    {
        Dimensions = dimensions;
        Entries = entries;
        this.tree = tree;
        this.values = values;
    }

    public int Dimensions { get; }

    public int Entries { get; }

    public bool HasValues => values.Length > 0;

    /// <summary>The values of an entry: <see cref="Dimensions"/> of them from its offset.</summary>
    public ReadOnlySpan<float> ValuesOf(int entry) => values.AsSpan(entry * Dimensions, Dimensions);

    /// <summary>The next entry of the packet; -1 past its end or where its bits name no entry.</summary>
    public int Decode(VorbisBits bits)
    {
        var node = 0;
        while (true)
        {
            var bit = bits.ReadBit();
            if (bit < 0) return -1;
            var next = tree[(node * 2) + bit];
            if (next < 0) return next == int.MinValue ? -1 : ~next;
            if (next == 0) return -1;
            node = next;
        }
    }

    /// <exception cref="InvalidDataException">The codebook is damaged, or larger than any encoder makes.</exception>
    public static VorbisCodebook Read(VorbisBits bits, ref long budget)
    {
        if (bits.Read(24) != Sync) throw Damaged("a codebook does not begin where one should");
        var dimensions = (int)bits.Read(16);
        var entries = (int)bits.Read(24);
        budget -= entries;
        if (budget < 0) throw Damaged("its codebooks have more entries than any encoder makes");
        var lengths = ReadLengths(bits, entries);

        var lookup = bits.Read(4);
        var values = lookup switch
        {
            0 => [],
            1 or 2 => ReadValues(bits, lookup, entries, dimensions, ref budget),
            _ => throw Damaged($"a codebook has values of kind {lookup}, which Vorbis does not have"),
        };
        if (bits.IsPastEnd) throw Damaged("its setup header is cut short");
        return new(dimensions, entries, BuildTree(lengths), values);
    }

    static byte[] ReadLengths(VorbisBits bits, int entries)
    {
        var lengths = new byte[entries];
        if (bits.ReadFlag())
        {
            var length = (int)bits.Read(5) + 1;
            for (var entry = 0; entry < entries; length++)
            {
                var count = (int)bits.Read(VorbisBits.BitsFor(entries - entry));
                if (length > 32 || count > entries - entry || bits.IsPastEnd) throw Damaged("a codebook's lengths are damaged");
                lengths.AsSpan(entry, count).Fill((byte)length);
                entry += count;
            }

            return lengths;
        }

        var isSparse = bits.ReadFlag();
        for (var entry = 0; entry < entries && !bits.IsPastEnd; entry++)
        {
            if (!isSparse || bits.ReadFlag()) lengths[entry] = (byte)(bits.Read(5) + 1);
        }

        return lengths;
    }

    static float[] ReadValues(VorbisBits bits, uint lookup, int entries, int dimensions, ref long budget)
    {
        var minimum = Unpack(bits.Read(32));
        var delta = Unpack(bits.Read(32));
        var valueBits = (int)bits.Read(4) + 1;
        var isSequence = bits.ReadFlag();
        var count = lookup == 1 ? LatticeValues(entries, dimensions) : (long)entries * dimensions;
        budget -= count + ((long)entries * dimensions);
        if (budget < 0 || count * valueBits > int.MaxValue) throw Damaged("its codebooks have more values than any encoder makes");
        var multiplicands = new uint[count];
        for (var i = 0; i < count && !bits.IsPastEnd; i++) multiplicands[i] = bits.Read(valueBits);

        var values = new float[entries * dimensions];
        for (var entry = 0; entry < entries; entry++)
        {
            var last = 0f;
            var divisor = 1L;
            for (var dimension = 0; dimension < dimensions; dimension++)
            {
                var offset = lookup == 1 ? (entry / divisor) % count : ((long)entry * dimensions) + dimension;
                var value = (multiplicands[offset] * delta) + minimum + last;
                values[(entry * dimensions) + dimension] = value;
                if (isSequence) last = value;
                divisor *= count;
                if (divisor > int.MaxValue) divisor = int.MaxValue;
            }
        }

        return values;
    }

    /// <summary>The greatest number whose power of the dimensions is no more than the entries.</summary>
    static long LatticeValues(int entries, int dimensions)
    {
        if (dimensions == 0) return 0;
        var values = (long)Math.Floor(Math.Pow(entries, 1.0 / dimensions));
        while (Math.Pow(values + 1, dimensions) <= entries) values++;
        while (values > 0 && Math.Pow(values, dimensions) > entries) values--;
        return values;
    }

    /// <summary>A float as Vorbis packs one: 21 bits of mantissa, a sign, and ten bits of exponent biased by 788.</summary>
    static float Unpack(uint packed)
    {
        var mantissa = (double)(packed & 0x1F_FFFF);
        if ((packed & 0x8000_0000) != 0) mantissa = -mantissa;
        return (float)(mantissa * Math.Pow(2, (int)((packed & 0x7FE0_0000) >> 21) - 788));
    }

    /// <summary>
    /// Gives each entry with a length, in order, the first free code of that length, as Vorbis assigns them. A code that
    /// a full tree has no room for is damage; codes left free are damage only if read.
    /// </summary>
    static int[] BuildTree(byte[] lengths)
    {
        var used = 0;
        var only = -1;
        foreach (var length in lengths) used += length > 0 ? 1 : 0;
        if (used == 0) return [int.MinValue, int.MinValue];
        if (used == 1)
        {
            // One entry alone takes one bit, whichever it is.
            only = Array.FindIndex(lengths, length => length > 0);
            return [~only, ~only];
        }

        var tree = new List<int>(used * 4) { 0, 0 };
        Span<uint> free = stackalloc uint[33];
        var isFirst = true;
        for (var entry = 0; entry < lengths.Length; entry++)
        {
            int length = lengths[entry];
            if (length == 0) continue;
            uint code;
            if (isFirst)
            {
                code = 0;
                for (var i = 1; i <= length; i++) free[i] = 1u << (32 - i);
                isFirst = false;
            }
            else
            {
                var shortest = length;
                while (shortest > 0 && free[shortest] == 0) shortest--;
                if (shortest == 0) throw Damaged("a codebook has more codes than its lengths leave room for");
                code = free[shortest];
                free[shortest] = 0;
                for (var i = length; i > shortest; i--) free[i] = code + (1u << (32 - i));
            }

            Insert(tree, code, length, entry);
        }

        return [.. tree];
    }

    static void Insert(List<int> tree, uint code, int length, int entry)
    {
        var node = 0;
        for (var depth = 0; depth < length; depth++)
        {
            var bit = (int)(code >> (31 - depth)) & 1;
            var slot = (node * 2) + bit;
            if (depth == length - 1)
            {
                tree[slot] = ~entry;
                return;
            }

            if (tree[slot] <= 0)
            {
                tree[slot] = tree.Count / 2;
                tree.Add(0);
                tree.Add(0);
            }

            node = tree[slot];
        }
    }

    static InvalidDataException Damaged(string reason) => new(reason);
}
