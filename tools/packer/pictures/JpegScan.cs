namespace Lumenfold.Packer;

/// <summary>
/// What a JPEG scan holds: some components, a band of their coefficients from <see cref="First"/> to <see cref="Last"/>,
/// and, in a progressive frame, their bits down to <see cref="Low"/>. A scan of a sequential frame holds all of it.
/// </summary>
sealed class JpegScan
{
    const int LastCoefficient = 63, DeepestBit = 13;

    JpegScan(int[] components, HuffmanTable?[] dc, HuffmanTable?[] ac, (int First, int Last, int High, int Low) band, int restartInterval, int dataStart)
    {
        (Components, DcTables, AcTables, RestartInterval, DataStart) = (components, dc, ac, restartInterval, dataStart);
        (First, Last, High, Low) = band;
    }

    /// <summary>The frame's indices of the components, in the order in which their blocks come.</summary>
    public int[] Components { get; }

    /// <summary>The tables of each component of the scan; only those that the scan uses are there.</summary>
    public HuffmanTable?[] DcTables { get; }

    public HuffmanTable?[] AcTables { get; }

    public int First { get; }

    public int Last { get; }

    /// <summary>The bit below which an earlier scan stopped, or 0 in a first pass over the band.</summary>
    public int High { get; }

    public int Low { get; }

    /// <summary>Units of the scan between restart markers, or 0 for none.</summary>
    public int RestartInterval { get; }

    public int DataStart { get; }

    public bool IsInterleaved => Components.Length > 1;

    /// <summary>The coefficients of the scan's band.</summary>
    public ulong Band => (ulong.MaxValue >> (LastCoefficient - Last)) & (ulong.MaxValue << First);

    /// <summary>The coefficients whose last bit this scan gives.</summary>
    public ulong Finishes => Low > 0 ? 0 : Band;

    /// <summary>The scan that an SOS segment describes, or null if it is not one that can be followed.</summary>
    public static JpegScan? Read(JpegFrame frame, ReadOnlySpan<byte> header, HuffmanTable?[] dc, HuffmanTable?[] ac, int restartInterval, int dataStart)
    {
        if (header.Length < 1 || header.Length < 4 + (2 * header[0]) || header[0] == 0) return null;
        var count = header[0];
        var bits = header[3 + (2 * count)];
        (int First, int Last, int High, int Low) band = frame.IsProgressive
            ? (header[1 + (2 * count)], header[2 + (2 * count)], bits >> 4, bits & 15)
            : (0, LastCoefficient, 0, 0);
        if (frame.IsProgressive && !IsProgressiveBand(band, count)) return null;

        var (components, dcTables, acTables) = (new int[count], new HuffmanTable?[count], new HuffmanTable?[count]);
        for (var i = 0; i < count; i++)
        {
            components[i] = frame.IndexOf(header[1 + (2 * i)]);
            var tables = header[2 + (2 * i)];
            var (usesDc, usesAc) = (band is { First: 0, High: 0 }, band.Last > 0);
            if (usesDc) dcTables[i] = (tables >> 4) < dc.Length ? dc[tables >> 4] : null;
            if (usesAc) acTables[i] = (tables & 15) < ac.Length ? ac[tables & 15] : null;
            if (components[i] < 0 || (usesDc && dcTables[i] == null) || (usesAc && acTables[i] == null)) return null;
        }

        return new(components, dcTables, acTables, band, restartInterval, dataStart);
    }

    /// <summary>A band that a progressive frame allows: the DC coefficient of several components, or AC ones of one.</summary>
    static bool IsProgressiveBand((int First, int Last, int High, int Low) band, int components) =>
        band.High <= DeepestBit && band.Low <= DeepestBit && band.Last <= LastCoefficient
        && (band.First == 0 ? band.Last == 0 : band.First <= band.Last && components == 1);
}
