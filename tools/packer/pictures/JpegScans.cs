using System.Buffers.Binary;

namespace Lumenfold.Packer;

/// <summary>
/// Follows the coded data of a JPEG's scans block by block, each as its header comes, to where it runs out. A decoder makes
/// up whatever the data lacks, so a cut or a header that claims more blocks than there are would pass.
/// </summary>
sealed class JpegScans
{
    const byte Baseline = 0xC0, Extended = 0xC1, Progressive = 0xC2, HuffmanTables = 0xC4, RestartInterval = 0xDD, StartOfScan = 0xDA;
    const int TablePlaces = 4, BitsPerByte = 8;

    readonly HuffmanTable?[] dc = new HuffmanTable?[TablePlaces], ac = new HuffmanTable?[TablePlaces];
    JpegFrame? frame;
    int restartInterval, count;

    /// <summary>Of each component, the coefficients that the scans so far began and finished, and which are other than zero.</summary>
    ulong[] sent = [], finished = [];
    ulong[]?[] nonzero = [];

    /// <summary>Where the data ended too soon; or the scans are left to the decoder from one that cannot be followed on.</summary>
    string? mistake;
    bool isLeftToDecoder;

    /// <summary>Notes a segment; a scan is followed at once, since its coded data begins right after its header.</summary>
    public void Take(ReadOnlySpan<byte> file, byte code, ReadOnlySpan<byte> segment, int next)
    {
        if (code is Baseline or Extended or Progressive && frame == null && !isLeftToDecoder) Begin(file, JpegFrame.Read(code == Progressive, segment));
        if (code == HuffmanTables) HuffmanTable.ReadInto(segment, dc, ac);
        if (code == RestartInterval && segment.Length >= 2) restartInterval = BinaryPrimitives.ReadUInt16BigEndian(segment);
        if (code != StartOfScan || mistake != null || isLeftToDecoder) return;

        count++;
        var scan = frame == null ? null : JpegScan.Read(frame, segment, dc, ac, restartInterval, next);
        if (frame == null || scan == null)
        {
            isLeftToDecoder = true;
            return;
        }

        if (Walk(file, frame, scan, nonzero) is { } end) mistake = End(frame, scan, count, end);
        foreach (var component in scan.Components) (sent[component], finished[component]) = (sent[component] | scan.Band, finished[component] | scan.Finishes);
    }

    /// <summary>
    /// Where the coded data ends before the picture is whole, or null; <paramref name="hasEnd"/> says whether the file ends
    /// with its end marker. A scan that cannot be followed, and any after it, are left to the decoder.
    /// </summary>
    public string? MistakeIn(bool hasEnd)
    {
        if (mistake != null || isLeftToDecoder || frame == null) return mistake;

        // An encoder may leave coefficients out, as in a picture of DC alone, or leave a band in the coarse bits of its first
        // scans, and a decoder reads them as they came. So a whole file stops early only where a component lacks its DC; in
        // one without its end, a band begun in bits that no later scan finishes tells after which scan it was cut.
        return sent.Index().All(component => (component.Item & 1) != 0 && (hasEnd || component.Item == finished[component.Index]))
            ? null
            : $"the JPEG is cut short: it ends after scan {count}, before its picture is whole";
    }

    void Begin(ReadOnlySpan<byte> file, JpegFrame? header)
    {
        // A picture larger than that is refused anyway, as is one with fewer bytes than it has blocks of a bit each, and
        // following them would cost more than the file is worth.
        var blocks = header == null ? 0 : ((header.Width + 7L) / 8) * ((header.Height + 7L) / 8);
        if (header == null || header.Width > PictureFile.LargestSide || header.Height > PictureFile.LargestSide || blocks > (long)file.Length * BitsPerByte)
        {
            isLeftToDecoder = true;
            return;
        }

        frame = header;
        (sent, finished, nonzero) = (new ulong[header.Components.Length], new ulong[header.Components.Length], new ulong[]?[header.Components.Length]);
    }

    /// <summary>The unit at which the data of a scan ends too soon, negative for an unknown code, or null if it is whole.</summary>
    static int? Walk(ReadOnlySpan<byte> file, JpegFrame frame, JpegScan scan, ulong[]?[] nonzero)
    {
        var bits = new EntropyBits(file, scan.DataStart);
        var units = scan.IsInterleaved ? frame.UnitsAcross * frame.UnitsDown : frame.Components[scan.Components[0]].Blocks;
        var endRun = 0;
        for (var unit = 0; unit < units; unit++)
        {
            if (scan.RestartInterval > 0 && unit > 0 && unit % scan.RestartInterval == 0)
            {
                if (!bits.Restart()) return unit;
                endRun = 0;
            }

            // The blocks that an end of band passes over in a first pass hold no bits, so they are passed at once, up to the
            // next restart; a hostile file may claim millions of them in each of many scans.
            if (endRun > 0 && scan is { First: > 0, High: 0 })
            {
                var intervalEnd = scan.RestartInterval > 0 ? Math.Min(units, ((unit / scan.RestartInterval) + 1) * scan.RestartInterval) : units;
                var passed = Math.Min(endRun, intervalEnd - unit);
                (endRun, unit) = (endRun - passed, unit + passed - 1);
                continue;
            }

            if (!WalkUnit(ref bits, frame, scan, unit, ref endRun, nonzero)) return bits.HasEnded ? unit : -1;
        }

        return null;
    }

    static bool WalkUnit(ref EntropyBits bits, JpegFrame frame, JpegScan scan, int unit, ref int endRun, ulong[]?[] nonzero)
    {
        if (!scan.IsInterleaved) return WalkBlock(ref bits, frame, scan, 0, unit, ref endRun, nonzero);
        for (var i = 0; i < scan.Components.Length; i++)
        {
            var component = frame.Components[scan.Components[i]];
            for (var block = 0; block < component.Across * component.Down; block++)
            {
                if (!WalkBlock(ref bits, frame, scan, i, block, ref endRun, nonzero)) return false;
            }
        }

        return true;
    }

    /// <summary>A block of the scan's component at an index; the index counts only in a band of AC coefficients.</summary>
    static bool WalkBlock(ref EntropyBits bits, JpegFrame frame, JpegScan scan, int index, int block, ref int endRun, ulong[]?[] nonzero)
    {
        if (!frame.IsProgressive) return CodedBlock.Sequential(ref bits, scan.DcTables[index]!, scan.AcTables[index]!);
        if (scan.First == 0) return scan.High == 0 ? CodedBlock.DcFirst(ref bits, scan.DcTables[index]!) : CodedBlock.DcRefinement(ref bits);

        // Bands of AC coefficients hold one component each; what a first pass made other than zero, a refinement adds to.
        var component = scan.Components[index];
        var known = nonzero[component] ??= new ulong[frame.Components[component].Blocks];
        return scan.High == 0
            ? CodedBlock.AcFirst(ref bits, scan.AcTables[index]!, scan, ref endRun, ref known[block])
            : CodedBlock.AcRefinement(ref bits, scan.AcTables[index]!, scan, ref endRun, ref known[block]);
    }

    static string End(JpegFrame frame, JpegScan scan, int number, int unit)
    {
        if (unit < 0) return "the JPEG is damaged";
        var (x, y) = scan.IsInterleaved ? frame.PixelOf(unit) : frame.PixelOf(frame.Components[scan.Components[0]], unit);
        var inScan = number > 1 ? $", in scan {number}" : "";
        return $"the JPEG is cut short: its data ends at pixel ({x}, {y}) of {frame.Width} by {frame.Height}{inScan}";
    }
}
