using System.Buffers;
using System.Buffers.Binary;
using System.IO.Hashing;

namespace Lumenfold.Packer;

/// <summary>Walks the chunks of a PNG file for a cut, damage, or a size that its data could never fill.</summary>
static class PngLayout
{
    /// <summary>Deflate makes at most this many bytes of each byte that it reads.</summary>
    const int LargestInflation = 1032;

    const int SignatureLength = 8;

    static readonly SearchValues<byte> Letters = SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz"u8);

    /// <summary>What keeps the file from being read as it is meant, or null.</summary>
    public static string? MistakeIn(ReadOnlySpan<byte> file)
    {
        var header = default(PngHeader);
        var colours = 0;
        // Room for all the data at once, as it can never be larger than the file.
        var data = new MemoryStream(file.Length);
        var hasEnd = false;
        for (var at = SignatureLength; at + 8 <= file.Length && !hasEnd;)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            var type = file.Slice(at + 4, 4);
            var body = file[(at + 8)..];
            body = body[..(int)Math.Min(length, (uint)body.Length)];
            var isWhole = body.Length == length && at + 12 + body.Length <= file.Length;

            // Careful readers refuse a chunk that is named otherwise, as one whose name was damaged: it might have been the
            // transparency, which the decoder would pass over in silence.
            if (!IsName(type)) return "the PNG is damaged: a chunk's name is not four letters";
            if (isWhole && IsRead(type) && !HasItsSum(file.Slice(at + 4, 4 + body.Length), file.Slice(at + 8 + body.Length, 4)))
                return $"the PNG is damaged: its {System.Text.Encoding.ASCII.GetString(type)} chunk does not match its check sum";

            if (type.SequenceEqual("IHDR"u8) && body.Length >= PngHeader.Length) header = PngHeader.Read(body);
            if (type.SequenceEqual("PLTE"u8)) colours = body.Length / 3;
            if (type.SequenceEqual("tRNS"u8) && TransparencyMistake(header, colours, body) is { } clear) return clear;
            if (type.SequenceEqual("IDAT"u8)) data.Write(body);
            if (!isWhole) break;
            hasEnd = type.SequenceEqual("IEND"u8);
            at += 12 + body.Length;
        }

        // A picture larger than that is refused for its size, which is better said than where its data ends, and cheaper.
        if (PictureFile.SizeMistake(header.Width, header.Height, header.BitDepth) is { } tooLarge) return tooLarge;

        // The decoder would first make room for every pixel that the header promises.
        if (header.DataSize > (data.Length + 1) * LargestInflation)
            return $"the PNG says it is {header.Width} by {header.Height} pixels, but holds far too little for that; it is damaged";
        if (!hasEnd) return "the PNG is cut short";

        // Without a header there is nothing to check the data against, and the decoder refuses the file as damaged.
        return header == default ? null : PngData.MistakeIn(new(data.GetBuffer(), 0, (int)data.Length), header, colours);
    }

    /// <summary>The decoder refuses more transparencies than the palette has colours as damage, which says little.</summary>
    static string? TransparencyMistake(PngHeader header, int colours, ReadOnlySpan<byte> body) =>
        header.HasPalette && colours > 0 && body.Length > colours ? $"the PNG gives {body.Length} transparencies for a palette of {colours} colours" : null;

    /// <summary>
    /// The file without the data chunks that hold nothing, which the decoder takes for damage; the file itself where there are
    /// none. Chunks after the end are kept as they are.
    /// </summary>
    public static byte[] WithoutEmptyData(byte[] file)
    {
        var kept = new MemoryStream();
        var (from, at) = (0, SignatureLength);
        while (at + 12 <= file.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            var type = file.AsSpan(at + 4, 4);
            if (type.SequenceEqual("IEND"u8) || length > file.Length - at - 12) break;
            if (length == 0 && type.SequenceEqual("IDAT"u8))
            {
                kept.Write(file.AsSpan(from..at));
                from = at + 12;
            }

            at += 12 + (int)length;
        }

        if (from == 0) return file;
        kept.Write(file.AsSpan(from));
        return kept.ToArray();
    }

    /// <summary>
    /// Whether the decoder takes the chunk in: every critical one, whose name starts with a capital, and the transparency. Of
    /// other chunks a careful reader drops a damaged one, as the decoder drops them all.
    /// </summary>
    static bool IsRead(ReadOnlySpan<byte> type) => (type[0] & 0x20) == 0 || type.SequenceEqual("tRNS"u8);

    static bool IsName(ReadOnlySpan<byte> type) => !type.ContainsAnyExcept(Letters);

    static bool HasItsSum(ReadOnlySpan<byte> typeAndBody, ReadOnlySpan<byte> sum) =>
        Crc32.HashToUInt32(typeAndBody) == BinaryPrimitives.ReadUInt32BigEndian(sum);
}
