namespace Lumenfold.Packer;

/// <summary>One of a JPEG's code tables, read only far enough to tell where each coded symbol ends.</summary>
sealed class HuffmanTable
{
    public const int Ended = -1, Unknown = -2;

    const int LongestCode = 16;

    readonly int[] firstCode = new int[LongestCode + 1];
    readonly int[] lastCode = new int[LongestCode + 1];
    readonly int[] firstIndex = new int[LongestCode + 1];
    readonly byte[] symbols;

    HuffmanTable(ReadOnlySpan<byte> counts, ReadOnlySpan<byte> symbols)
    {
        this.symbols = symbols.ToArray();
        var (code, index) = (0, 0);
        for (var length = 1; length <= LongestCode; length++)
        {
            (firstCode[length], firstIndex[length]) = (code, index);
            code += counts[length - 1];
            index += counts[length - 1];
            lastCode[length] = code - 1;
            code <<= 1;
        }
    }

    /// <summary>
    /// Reads the tables of a DHT segment into their places, DC tables into the first and AC tables into the second. Stops at
    /// a table that runs past the segment, which leaves its place empty.
    /// </summary>
    public static void ReadInto(ReadOnlySpan<byte> segment, HuffmanTable?[] dc, HuffmanTable?[] ac)
    {
        while (segment.Length >= 1 + LongestCode)
        {
            var (kind, place) = (segment[0] >> 4, segment[0] & 15);
            var counts = segment.Slice(1, LongestCode);
            var total = 0;
            foreach (var count in counts) total += count;
            var places = kind == 0 ? dc : ac;
            var fits = kind <= 1 && place < places.Length && 1 + LongestCode + total <= segment.Length;
            if (!fits)
            {
                if (kind <= 1 && place < places.Length) places[place] = null;
                return;
            }

            places[place] = new(counts, segment.Slice(1 + LongestCode, total));
            segment = segment[(1 + LongestCode + total)..];
        }
    }

    /// <summary>The next symbol; <see cref="Ended"/> where the data ends, or <see cref="Unknown"/> for a code not in the table.</summary>
    public int Decode(ref EntropyBits bits)
    {
        var code = 0;
        for (var length = 1; length <= LongestCode; length++)
        {
            var bit = bits.Next();
            if (bit < 0) return Ended;
            code = (code << 1) | bit;
            if (code <= lastCode[length] && code >= firstCode[length]) return symbols[firstIndex[length] + code - firstCode[length]];
        }

        return Unknown;
    }
}
