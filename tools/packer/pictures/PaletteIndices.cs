namespace Lumenfold.Packer;

/// <summary>
/// Undoes the filters of a palette picture's rows as they are inflated, to find the largest palette entry that a pixel names.
/// The decoder shows an entry past the palette's end as clear black.
/// </summary>
sealed class PaletteIndices(PngHeader header)
{
    readonly Queue<(long Columns, long Rows)> passes = new(header.Passes());
    byte[] row = [], prior = [];
    long columns, rowsLeft;
    int filled;
    bool isUnreadable;

    /// <summary>The largest entry named so far; -1 before the first pixel.</summary>
    public int Largest { get; private set; } = -1;

    public void Take(ReadOnlySpan<byte> data)
    {
        while (!data.IsEmpty && !isUnreadable && (rowsLeft > 0 || StartPass()))
        {
            var taken = Math.Min(data.Length, row.Length - filled);
            data[..taken].CopyTo(row.AsSpan(filled));
            data = data[taken..];
            filled += taken;
            if (filled < row.Length) return;

            isUnreadable = !Unfilter(row[0], row.AsSpan(1), prior.AsSpan(1));
            if (!isUnreadable) Largest = Math.Max(Largest, LargestIn(row.AsSpan(1)));
            (row, prior, filled) = (prior, row, 0);
            rowsLeft--;
        }
    }

    /// <summary>Each pass filters its first row against a row of zeros.</summary>
    bool StartPass()
    {
        if (!passes.TryDequeue(out var pass)) return false;
        (columns, rowsLeft) = pass;
        row = new byte[header.RowSize(columns)];
        prior = new byte[row.Length];
        return true;
    }

    int LargestIn(ReadOnlySpan<byte> line)
    {
        var (largest, mask) = (0, (1 << header.BitDepth) - 1);
        for (var column = 0; column < columns; column++)
        {
            var bit = column * header.BitDepth;
            largest = Math.Max(largest, (line[bit / 8] >> (8 - header.BitDepth - (bit % 8))) & mask);
        }

        return largest;
    }

    /// <summary>Palette pixels are at most a byte, so each byte is filtered against the one before it. False for an unknown filter.</summary>
    static bool Unfilter(byte filter, Span<byte> line, ReadOnlySpan<byte> above)
    {
        for (var i = 0; i < line.Length; i++)
        {
            var (left, up, upLeft) = (i > 0 ? line[i - 1] : 0, above[i], i > 0 ? above[i - 1] : 0);
            line[i] += filter switch
            {
                0 => 0,
                1 => (byte)left,
                2 => up,
                3 => (byte)((left + up) / 2),
                4 => (byte)Paeth(left, up, upLeft),
                _ => 0,
            };
        }

        return filter <= 4;
    }

    static int Paeth(int left, int up, int upLeft)
    {
        var (p, q, r) = (Math.Abs(up - upLeft), Math.Abs(left - upLeft), Math.Abs(left + up - (2 * upLeft)));
        return p <= q && p <= r ? left : q <= r ? up : upLeft;
    }
}
