using System.Buffers.Binary;

namespace Lumenfold.Packer;

/// <summary>Walks the chunks of a PNG file for a size that its data could never fill.</summary>
static class PngLayout
{
    /// <summary>Deflate makes at most this many bytes of each byte that it reads.</summary>
    const int LargestInflation = 1032;

    const int SignatureLength = 8;

    /// <summary>What keeps the file from being read as it is meant, or null.</summary>
    public static string? MistakeIn(ReadOnlySpan<byte> file)
    {
        var (width, height, bitsPerPixel, data) = (0L, 0L, 0, 0L);
        for (var at = SignatureLength; at + 8 <= file.Length;)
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
            }

            if (type.SequenceEqual("IDAT"u8)) data += body.Length;
            if (body.Length < length) break;
            at += 12 + body.Length;
        }

        // The decoder would first make room for every pixel that the header promises.
        var rows = height * (1 + ((width * bitsPerPixel) + 7) / 8);
        return rows > (data + 1) * LargestInflation
            ? $"the PNG says it is {width} by {height} pixels, but holds far too little for that; it is damaged"
            : null;
    }

    static int Channels(byte colorType) => colorType switch
    {
        2 => 3,
        4 => 2,
        6 => 4,
        _ => 1,
    };
}
