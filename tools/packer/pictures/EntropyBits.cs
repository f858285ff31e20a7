namespace Lumenfold.Packer;

/// <summary>
/// The bits of a JPEG scan's coded data, which ends at the first marker other than a restart. Past that end, decoders make up
/// zeros; this reader says that it has ended instead.
/// </summary>
ref struct EntropyBits(ReadOnlySpan<byte> file, int start)
{
    const byte Marker = 0xFF, Stuffed = 0x00, FirstRestart = 0xD0, LastRestart = 0xD7;

    readonly ReadOnlySpan<byte> file = file;
    int at = start;
    int current;
    int left;

    /// <summary>A read found the end of the data.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>The next bit, or -1 at the end.</summary>
    public int Next()
    {
        if (left == 0 && !Fill())
        {
            HasEnded = true;
            return -1;
        }

        left--;
        return (current >> left) & 1;
    }

    /// <summary>The next few bits as a number, or -1 at the end.</summary>
    public int Take(int count)
    {
        var value = 0;
        for (var i = 0; i < count; i++)
        {
            var bit = Next();
            if (bit < 0) return -1;
            value = (value << 1) | bit;
        }

        return value;
    }

    /// <summary>Passes over a few bits; false at the end.</summary>
    public bool Skip(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (Next() < 0) return false;
        }

        return true;
    }

    /// <summary>Moves past the restart marker after an interval. False if the data ends there with any other marker.</summary>
    public bool Restart()
    {
        // Bytes left over before the marker are passed over, as decoders do.
        left = 0;
        while (Fill()) left = 0;
        var code = CodeAfter(at, out var next);
        if (code is < FirstRestart or > LastRestart) return false;
        at = next + 1;
        return true;
    }

    bool Fill()
    {
        if (at >= file.Length) return false;
        if (file[at] != Marker)
        {
            (current, left) = (file[at++], 8);
            return true;
        }

        if (CodeAfter(at, out var next) != Stuffed) return false;
        (current, left, at) = (Marker, 8, next + 1);
        return true;
    }

    /// <summary>The code of the marker at a marker byte, past any fill bytes, or -1 at the end.</summary>
    readonly int CodeAfter(int marker, out int next)
    {
        next = marker;
        while (next < file.Length && file[next] == Marker) next++;
        return next < file.Length ? file[next] : -1;
    }
}
