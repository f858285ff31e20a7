using System.Buffers.Binary;
using System.IO.Compression;

namespace Lumenfold.Packer;

/// <summary>Walks the chunks of a PNG file for a cut, or a size that its data could never fill.</summary>
static class PngLayout
{
    /// <summary>Deflate makes at most this many bytes of each byte that it reads.</summary>
    const int LargestInflation = 1032;

    const int SignatureLength = 8;

    /// <summary>The columns and rows at which each of the seven passes of an interlaced picture starts, and their steps.</summary>
    static readonly (int X, int Y, int StepX, int StepY)[] Passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>What keeps the file from being read as it is meant, or null.</summary>
    public static string? MistakeIn(ReadOnlySpan<byte> file)
    {
        var (width, height, bitsPerPixel, isInterlaced) = (0L, 0L, 0, false);
        var data = new MemoryStream();
        var hasEnd = false;
        for (var at = SignatureLength; at + 8 <= file.Length && !hasEnd;)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            var type = file.Slice(at + 4, 4);
            var body = file[(at + 8)..];
            body = body[..(int)Math.Min(length, (uint)body.Length)];
            if (type.SequenceEqual("IHDR"u8) && body.Length >= 13)
            {
                width = BinaryPrimitives.ReadUInt32BigEndian(body);
                height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                bitsPerPixel = body[8] * Channels(body[9]);
                isInterlaced = body[12] != 0;
            }

            if (type.SequenceEqual("IDAT"u8)) data.Write(body);
            if (body.Length < length) break;
            hasEnd = type.SequenceEqual("IEND"u8);
            at += 12 + body.Length;
        }

        // The decoder would first make room for every pixel that the header promises.
        var rows = isInterlaced ? InterlacedSize(width, height, bitsPerPixel) : height * RowSize(width, bitsPerPixel);
        if (rows > (data.Length + 1) * LargestInflation)
            return $"the PNG says it is {width} by {height} pixels, but holds far too little for that; it is damaged";
        if (!hasEnd) return "the PNG is cut short";

        // A picture larger than that is refused for its size, which is better said than where its data ends, and cheaper.
        if (width > PictureFile.LargestSide || height > PictureFile.LargestSide) return null;

        var made = Inflated(data, rows);
        if (made >= rows || made < 0) return null;
        return isInterlaced
            ? "the PNG is cut short: its data ends before the last of its interlaced passes"
            : $"the PNG is cut short: its data ends at row {made / RowSize(width, bitsPerPixel)} of {height}";
    }

    /// <summary>
    /// The file without the data chunks that hold nothing, which the decoder takes for damage; the file itself where there are
    /// none. Chunks after the end are kept as they are.
    /// </summary>
    public static byte[] WithoutEmptyData(ReadOnlySpan<byte> file)
    {
        var kept = new MemoryStream();
        var (from, at) = (0, SignatureLength);
        while (at + 12 <= file.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            var type = file.Slice(at + 4, 4);
            if (type.SequenceEqual("IEND"u8) || length > file.Length - at - 12) break;
            if (length == 0 && type.SequenceEqual("IDAT"u8))
            {
                kept.Write(file[from..at]);
                from = at + 12;
            }

            at += 12 + (int)length;
        }

        if (from == 0) return file.ToArray();
        kept.Write(file[from..]);
        return kept.ToArray();
    }

    /// <summary>How many bytes the picture's data inflates to, up to a limit; -1 if it is not deflate at all, which the decoder reports.</summary>
    static long Inflated(MemoryStream data, long limit)
    {
        data.Position = 0;
        using var inflater = new ZLibStream(data, CompressionMode.Decompress);
        var (made, buffer) = (0L, new byte[16384]);
        try
        {
            for (int read; made < limit && (read = inflater.Read(buffer)) > 0;) made += read;
        }
        catch (InvalidDataException)
        {
            return -1;
        }

        return made;
    }

    /// <summary>A row's bytes, with the byte that says how it is filtered.</summary>
    static long RowSize(long width, int bitsPerPixel) => 1 + (((width * bitsPerPixel) + 7) / 8);

    static long InterlacedSize(long width, long height, int bitsPerPixel)
    {
        var size = 0L;
        foreach (var (x, y, stepX, stepY) in Passes)
        {
            var (columns, rows) = ((width - x + stepX - 1) / stepX, (height - y + stepY - 1) / stepY);
            if (columns > 0 && rows > 0) size += rows * RowSize(columns, bitsPerPixel);
        }

        return size;
    }

    static int Channels(byte colorType) => colorType switch
    {
        2 => 3,
        4 => 2,
        6 => 4,
        _ => 1,
    };
}
