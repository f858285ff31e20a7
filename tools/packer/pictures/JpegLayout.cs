using System.Buffers.Binary;

namespace Lumenfold.Packer;

/// <summary>Walks the segments and scans of a JPEG file for what the decoder would pass over: a cut, or a coding it lacks.</summary>
static class JpegLayout
{
    const byte Marker = 0xFF, StartOfScan = 0xDA, EndOfImage = 0xD9, FirstRestart = 0xD0, LastRestart = 0xD7;
    const byte Baseline = 0xC0, Progressive = 0xC2, HuffmanTables = 0xC4, Arithmetic = 0xCC, LastFrame = 0xCF;

    /// <summary>What keeps the file from being read as it is meant, or null.</summary>
    public static string? MistakeIn(ReadOnlySpan<byte> file)
    {
        var at = 2;
        var isInScan = false;
        while (at < file.Length)
        {
            if (isInScan && file[at] != Marker)
            {
                at++;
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

            if (code == EndOfImage) return null;
            if (at + 4 > file.Length) break;
            if (IsFrame(code) && FrameMistake(code, file[(at + 4)..]) is { } mistake) return mistake;
            at += 2 + BinaryPrimitives.ReadUInt16BigEndian(file[(at + 2)..]);
            isInScan = code == StartOfScan;
        }

        // The decoder would fill the rest with grey.
        return "the JPEG is cut short";
    }

    static bool IsFrame(byte code) => code is >= Baseline and <= LastFrame && code is not (HuffmanTables or Arithmetic);

    static string? FrameMistake(byte code, ReadOnlySpan<byte> header)
    {
        if (code > Progressive) return "the JPEG is lossless, hierarchical or arithmetic-coded; save it as baseline or progressive";
        if (header.Length > 0 && header[0] != 8) return $"the JPEG has {header[0]}-bit samples; save it with 8";
        return null;
    }
}
