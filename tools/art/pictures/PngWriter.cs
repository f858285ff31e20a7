/*
 * Encodes a canvas in memory as the PNG signature and three chunks, in the order the format
 * demands: header, pixels, end. Compress packs the rows into one zlib stream, and WriteChunk
 * frames each block with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lumenfold.Art;

/// <summary>Writes a canvas as an 8-bit RGBA PNG.</summary>
static class PngWriter
{
    public static byte[] Write(Canvas canvas)
    {
        using var file = new MemoryStream();
        file.Write([0x89, .. "PNG\r\n\x1a\n"u8]);
        WriteChunk(file, "IHDR"u8, [.. BigEndian((uint)canvas.Width), .. BigEndian((uint)canvas.Height), 8, 6, 0, 0, 0]);
        WriteChunk(file, "IDAT"u8, Compress(canvas));
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    static byte[] Compress(Canvas canvas)
    {
        using var packed = new MemoryStream();
        // The deflater must be closed before ToArray, because the last compressed bytes are
        // written only on disposal.
        using (var deflater = new ZLibStream(packed, CompressionLevel.Optimal))
        {
            // Byte 0 of each row stays 0, which marks the row as unfiltered; the pixels start at
            // index 1.
            var row = new byte[1 + canvas.Width * 4];
            for (var y = 0; y < canvas.Height; y++)
            {
                // Adding 0.5 before the cast rounds to nearest: 0.5 becomes 128, and 1 still ends
                // at 255.
                for (var i = 0; i < canvas.Width * 4; i++) row[1 + i] = (byte)(Math.Clamp(canvas[i / 4, y][i % 4], 0, 1) * 255 + 0.5f);
                deflater.Write(row);
            }
        }
        return packed.ToArray();
    }

    static void WriteChunk(Stream file, ReadOnlySpan<byte> kind, byte[] data)
    {
        // The checksum covers the kind and the data, but the length counts the data alone.
        byte[] body = [.. kind, .. data];
        file.Write([.. BigEndian((uint)data.Length), .. body, .. BigEndian(Checksum(body))]);
    }

    static uint Checksum(byte[] bytes)
    {
        var crc = uint.MaxValue;
        foreach (var value in bytes)
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++) crc = (crc >> 1) ^ ((crc & 1) * 0xEDB88320);
        }
        return ~crc;
    }

    static byte[] BigEndian(uint value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
        return bytes;
    }
}
