using System.Buffers.Binary;

namespace Lumenfold.Packer;

/// <summary>Walks the segments and scans of a JPEG file for what the decoder would pass over: a cut, or a coding it lacks.</summary>
static class JpegLayout
{
    const byte Marker = 0xFF, StartOfScan = 0xDA, EndOfImage = 0xD9, FirstRestart = 0xD0, LastRestart = 0xD7;
    const byte Baseline = 0xC0, Progressive = 0xC2, HuffmanTables = 0xC4, Arithmetic = 0xCC, LastFrame = 0xCF, Exif = 0xE1;
    const int NormalOrientation = 1, LastOrientation = 8, OrientationTag = 0x0112;

    /// <summary>What keeps the file from being read as it is meant, or null.</summary>
    public static string? MistakeIn(ReadOnlySpan<byte> file)
    {
        var at = 2;
        var isInScan = false;
        var (width, height, scanBytes) = (0, 0, 0L);
        var (hasFrame, isProgressiveColour) = (false, false);
        var scans = new JpegScans();
        while (at < file.Length)
        {
            if (isInScan && file[at] != Marker)
            {
                at++;
                scanBytes++;
                continue;
            }

            if (at + 1 >= file.Length || file[at] != Marker) break;
            var code = file[at + 1];

            // Inside a scan a marker byte is followed by a zero, and restarts carry no length.
            if (code == 0 || code == Marker || code is >= FirstRestart and <= LastRestart)
            {
                at += code == Marker ? 1 : 2;
                continue;
            }

            if (code == EndOfImage) return PictureFile.SizeMistake(width, height, isProgressiveColour: isProgressiveColour) ?? SizeMistake(width, height, scanBytes) ?? scans.MistakeIn(hasEnd: true);
            if (at + 4 > file.Length) break;
            var length = BinaryPrimitives.ReadUInt16BigEndian(file[(at + 2)..]);
            var segment = file.Slice(at + 4, Math.Clamp(length - 2, 0, file.Length - at - 4));
            // The decoder takes its size from the first frame header and its data for another; careful decoders refuse the file.
            if (IsFrame(code) && hasFrame) return "the JPEG has two frame headers; save it again";
            if (IsFrame(code) && FrameMistake(code, segment) is { } mistake) return mistake;
            hasFrame |= IsFrame(code);
            if (IsFrame(code) && segment.Length >= 5)
            {
                (height, width) = (BinaryPrimitives.ReadUInt16BigEndian(segment[1..]), BinaryPrimitives.ReadUInt16BigEndian(segment[3..]));
                isProgressiveColour = code == Progressive && segment.Length > 5 && segment[5] > 1;
            }

            if (code == Exif && OrientationOf(segment) is > NormalOrientation and <= LastOrientation and var orientation)
                return $"the JPEG asks to be shown turned or mirrored (EXIF orientation {orientation}); save it as it is meant to be seen";
            scans.Take(file, code, segment, at + 2 + length);
            at += 2 + length;
            isInScan = code == StartOfScan;
        }

        // The decoder would fill the rest with grey. Where the data ends is named, unless the header claims far more than the
        // data could hold, which says more. A picture too large for the game is refused for that first, as it says most.
        return PictureFile.SizeMistake(width, height, isProgressiveColour: isProgressiveColour) ?? (SizeMistake(width, height, scanBytes) == null ? scans.MistakeIn(hasEnd: false) : null) ?? "the JPEG is cut short";
    }

    /// <summary>Each block of 8 by 8 pixels costs at least a bit in the first scan of its component.</summary>
    static string? SizeMistake(int width, int height, long scanBytes) => ((width + 7L) / 8) * ((height + 7L) / 8) > scanBytes * 8
        ? $"the JPEG says it is {width} by {height} pixels, but holds far too little for that; it is damaged"
        : null;

    /// <summary>The orientation that an Exif segment gives, or null.</summary>
    static int? OrientationOf(ReadOnlySpan<byte> segment)
    {
        if (segment.Length < 14 || !segment.StartsWith("Exif\0\0"u8)) return null;
        var tiff = segment[6..];
        var isLittle = tiff[0] == 'I';
        var directory = isLittle ? BinaryPrimitives.ReadUInt32LittleEndian(tiff[4..]) : BinaryPrimitives.ReadUInt32BigEndian(tiff[4..]);
        if (directory > tiff.Length) return null;
        var count = Read16(tiff, isLittle, (int)directory);
        for (var entry = 0; entry < count; entry++)
        {
            var at = (int)directory + 2 + (entry * 12);
            if (Read16(tiff, isLittle, at) == OrientationTag) return Read16(tiff, isLittle, at + 8);
        }

        return null;
    }

    static int Read16(ReadOnlySpan<byte> tiff, bool isLittle, int at) => at + 2 > tiff.Length ? -1
        : isLittle ? BinaryPrimitives.ReadUInt16LittleEndian(tiff[at..]) : BinaryPrimitives.ReadUInt16BigEndian(tiff[at..]);

    static bool IsFrame(byte code) => code is >= Baseline and <= LastFrame && code is not (HuffmanTables or Arithmetic);

    static string? FrameMistake(byte code, ReadOnlySpan<byte> header)
    {
        if (code > Progressive) return "the JPEG is lossless, hierarchical or arithmetic-coded; save it as baseline or progressive";
        if (header.Length > 0 && header[0] != 8) return $"the JPEG has {header[0]}-bit samples; save it with 8";

        // The decoder takes each scan's components for the first of that id, and makes a garbled picture.
        var ids = new HashSet<byte>();
        for (var at = 6; header.Length > 5 && at < Math.Min(header.Length, 6 + (3 * header[5])); at += 3)
        {
            if (!ids.Add(header[at])) return "the JPEG gives two of its components the same id, which the decoder would mix up; save it again";
        }

        return null;
    }
}
