using System.Buffers.Binary;
using System.IO.Compression;

namespace Lumenfold.Packer;

/// <summary>
/// Inflates a PNG's image data, as a careful reader does, for what the decoder passes over: data that stops early, data that
/// does not match its Adler-32, and pixels that name no colour of the palette. Data after the end of the stream is allowed.
/// </summary>
static class PngData
{
    /// <summary>Data may make more than its rows, which is passed over, but not without bound.</summary>
    const long SpareBytes = 1 << 20;

    const uint AdlerModulus = 65521;

    public static string? MistakeIn(ArraySegment<byte> data, PngHeader header, int colours)
    {
        if (!HasStreamHeader(data)) return "the PNG is damaged: its data cannot be inflated";
        var size = header.DataSize;
        var indices = header.HasPalette ? new PaletteIndices(header) : null;
        var (made, adler) = (0L, 1u);
        var buffer = new byte[16384];
        try
        {
            // Raw deflate, so that the sum is ours to check: the stream's own check gives the same error as broken data.
            using var inflater = new DeflateStream(Body(data), CompressionMode.Decompress);
            for (int read; (read = inflater.Read(buffer)) > 0 && made <= (2 * size) + SpareBytes;)
            {
                if (made < size) indices?.Take(buffer.AsSpan(0, (int)Math.Min(read, size - made)));
                adler = Adler(adler, buffer.AsSpan(0, read));
                made += read;
            }
        }
        catch (InvalidDataException)
        {
            return "the PNG is damaged: its data cannot be inflated";
        }

        if (made > (2 * size) + SpareBytes) return "the PNG is damaged: its data makes far more than its pixels";
        if (made < size)
        {
            return header.IsInterlaced
                ? "the PNG is cut short: its data ends before the last of its interlaced passes"
                : $"the PNG is cut short: its data ends at row {made / header.RowSize(header.Width)} of {header.Height}";
        }

        if (SumMistake(data, adler) is { } mistake) return mistake;
        if (indices != null && indices.Largest >= colours)
            return $"the PNG's pixels use colour {indices.Largest} of its palette, which has {colours}";
        return null;
    }

    /// <summary>
    /// A zlib stream starts with two bytes that check each other, and a PNG's gives no preset dictionary and a window of at
    /// most 32 KiB, as careful readers require.
    /// </summary>
    static bool HasStreamHeader(ArraySegment<byte> data) =>
        data.Count >= 2 && (data[0] & 0x0F) == 8 && data[0] >> 4 <= 7 && ((data[0] << 8) | data[1]) % 31 == 0 && (data[1] & 0x20) == 0;

    static MemoryStream Body(ArraySegment<byte> data) => new(data.Array!, data.Offset + 2, data.Count - 2, writable: false);

    /// <summary>
    /// The sum follows the deflated data. Where the data does not end with it, the stream is inflated once more, a byte at a
    /// time, so that the inflater takes none past its end and shows where the sum must lie; that cost is rarely paid.
    /// </summary>
    static string? SumMistake(ArraySegment<byte> data, uint adler)
    {
        if (Sum(data, data.Count) == adler) return null;
        var input = new ByteByByte(Body(data));
        using (var inflater = new DeflateStream(input, CompressionMode.Decompress))
        {
            // Not CopyTo, which reads on past the end.
            var buffer = new byte[16384];
            while (inflater.Read(buffer) > 0)
            {
            }
        }

        var end = 2 + (int)input.Position;
        if (end + 4 > data.Count) return "the PNG is cut short: its data ends before its check sum";
        return Sum(data, end + 4) == adler ? null : "the PNG is damaged: its data does not match its check sum";
    }

    static uint? Sum(ArraySegment<byte> data, int end) => end >= 6 ? BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(end - 4)) : null;

    static uint Adler(uint adler, ReadOnlySpan<byte> bytes)
    {
        var (a, b) = (adler & 0xFFFF, adler >> 16);
        while (!bytes.IsEmpty)
        {
            // As many as can be summed before the sums could overflow.
            var block = bytes[..Math.Min(5552, bytes.Length)];
            foreach (var value in block)
            {
                a += value;
                b += a;
            }

            (a, b) = (a % AdlerModulus, b % AdlerModulus);
            bytes = bytes[block.Length..];
        }

        return (b << 16) | a;
    }

    sealed class ByteByByte(Stream inner) : Stream
    {
        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, Math.Min(1, count));

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
