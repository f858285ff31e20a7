/*
 * Builds a PNG in memory: signature, header, compressed pixels and end mark, the last three framed
 * by WriteChunk. Compress packs all rows first, since a chunk states its length ahead of its data.
 * The pixel array needs width * height * 4 bytes, or slicing a row throws.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Plinth;

/// <summary>Encodes RGBA pixels, top row first, as a PNG file.</summary>
static class PngWriter
{
    const byte DifferenceFromLeft = 1;

    public static byte[] Write(int width, int height, byte[] pixels)
    {
        using var file = new MemoryStream();
        file.Write([0x89, .. "PNG\r\n\x1a\n"u8]);
        WriteChunk(file, [.. "IHDR"u8, .. BigEndian((uint)width), .. BigEndian((uint)height), 8, 6, 0, 0, 0]);
        WriteChunk(file, [.. "IDAT"u8, .. Compress(width, height, pixels)]);
        WriteChunk(file, "IEND"u8);
        return file.ToArray();
    }

    static byte[] Compress(int width, int height, byte[] pixels)
    {
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal))
        {
            var line = new byte[1 + width * 4];
            line[0] = DifferenceFromLeft;
            for (var y = 0; y < height; y++)
            {
                var row = pixels.AsSpan(y * width * 4, width * 4);
                // Stores the difference from the same channel one pixel to the left, wrapping at
                // 256: 10 after 250 gives 16. The first pixel of a row is kept as it is.
                for (var i = 0; i < row.Length; i++) line[i + 1] = (byte)(row[i] - (i < 4 ? 0 : row[i - 4]));
                zlib.Write(line);
            }
        }
        // Read only after the zlib stream is disposed, which writes out its last bytes.
        return packed.ToArray();
    }

    static void WriteChunk(Stream file, ReadOnlySpan<byte> typeAndData)
    {
        var crc = uint.MaxValue;
        foreach (var value in typeAndData)
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++) crc = (crc >> 1) ^ ((crc & 1) * 0xEDB88320);
        }
        // The length leaves out the four type bytes, so IEND states 0, whereas the checksum covers
        // type and data.
        file.Write(BigEndian((uint)typeAndData.Length - 4));
        file.Write(typeAndData);
        file.Write(BigEndian(~crc));
    }

    static byte[] BigEndian(uint value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
        return bytes;
    }
}
