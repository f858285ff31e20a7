/*
 * Turns the bytes of a PNG into a bitmap of 8-bit RGBA pixels, holding two rows of inflated data
 * at a time. Decode has Picture.Read walk the chunks up to IEND first, which gathers the header,
 * palette and transparency and notes where the image data lies. JoinedData then feeds those ranges
 * to a DeflateStream, and each row of each pass is inflated, unfiltered and placed. Rows have to
 * be taken in the order of the stream, as a filter may build on the row restored before it. Input
 * that breaks a rule on the way ends in an InvalidDataException instead of a partly filled bitmap.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lumenfold.Packer;

/// <summary>
/// Decodes a PNG row by row as its data is inflated, straight into the picture's pixels, so that it takes little more than
/// the file and its pixels: the packer's decoder for large pictures, which gives the pixels that the general decoder gives,
/// and refuses what it refuses. The layout of the file has been checked before.
/// </summary>
static class PngRows
{
    const int PaletteType = 3;

    /// <summary>What a sample of fewer than 8 bits is multiplied by, so that its largest value becomes 255.</summary>
    static ReadOnlySpan<byte> DepthScale => [0, 0xFF, 0x55, 0, 0x11, 0, 0, 0, 0x01];

    /// <summary>
    /// X and Y are the first pixel of a pass, StepX and StepY the distance to its next ones. The
    /// order is that of the data, so it must not change.
    /// </summary>
    static readonly (int X, int Y, int StepX, int StepY)[] InterlacedPasses =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>Whether this decoder reads the file; it leaves the rare forms that it does not know to the general decoder.</summary>
    public static bool Reads(ReadOnlySpan<byte> file) => file.IndexOf("CgBI"u8) < 0;

    /// <exception cref="InvalidDataException">Where the general decoder, too, would refuse the file.</exception>
    public static Bitmap Decode(byte[] file)
    {
        var picture = Picture.Read(file);
        var bitmap = new Bitmap(picture.Width, picture.Height);
        using var data = new DeflateStream(new JoinedData(file, picture.Data), CompressionMode.Decompress);
        // A picture that is not interlaced is a single pass that starts at the corner and steps by
        // one.
        var passes = picture.IsInterlaced ? InterlacedPasses : [(0, 0, 1, 1)];
        foreach (var (x, y, stepX, stepY) in passes)
        {
            // Rounds up, so that a step begun still counts: at a width of 5 the second pass has (5
            // - 4 + 7) / 8 = 1 column, at a width of 4 it has none.
            var (columns, rows) = ((picture.Width - x + stepX - 1) / stepX, (picture.Height - y + stepY - 1) / stepY);
            // An empty pass has no bytes in the stream, not even filter bytes, so reading a row
            // for it would shift all that follows.
            if (columns <= 0 || rows <= 0) continue;
            // Rows are padded to whole bytes: 10 grey pixels of 1 bit take (10 + 7) / 8 = 2.
            var rowBytes = ((columns * picture.Channels * picture.Depth) + 7) / 8;
            // Both start as zeros for each pass, since the first row of a pass is filtered against
            // a row of zeros and not against the pass before. The two buffers swap after each row,
            // so the restored row becomes the one above.
            var (row, prior) = (new byte[1 + rowBytes], new byte[1 + rowBytes]);
            for (var r = 0; r < rows; r++)
            {
                if (data.ReadAtLeast(row, row.Length, throwOnEndOfStream: false) < row.Length) throw new InvalidDataException("not enough pixels");
                // The stride is the bytes from a sample to the same one in the pixel to its left:
                // 6 for RGB of 16 bits, and 1 where pixels are smaller than a byte.
                Unfilter(row[0], row.AsSpan(1), prior.AsSpan(1), Math.Max(1, picture.Channels * picture.Depth / 8));
                picture.Place(row.AsSpan(1), bitmap, x, y + (r * stepY), stepX, columns);
                (row, prior) = (prior, row);
            }
        }

        return bitmap;
    }

    /// <summary>
    /// Restores the line in place, from left to right, so that line[i - stride] is already restored
    /// when it is added. Sums wrap at 256, as the filters require.
    /// </summary>
    static void Unfilter(byte filter, Span<byte> line, ReadOnlySpan<byte> above, int stride)
    {
        switch (filter)
        {
            case 0:
                return;
            case 1:
                // The first pixel has none to its left, which counts as zero, so its bytes stay as
                // they are.
                for (var i = stride; i < line.Length; i++) line[i] += line[i - stride];
                return;
            case 2:
                for (var i = 0; i < line.Length; i++) line[i] += above[i];
                return;
            case 3:
                // The sum is made as an int and halved before the cast: 200 and 100 give 150,
                // where a byte would have wrapped.
                for (var i = 0; i < line.Length; i++) line[i] += (byte)(((i >= stride ? line[i - stride] : 0) + above[i]) >> 1);
                return;
            case 4:
                // With zeros to the left, Paeth would choose the byte above anyway, so the first
                // pixel takes it directly.
                for (var i = 0; i < line.Length; i++)
                    line[i] += i >= stride ? Paeth(line[i - stride], above[i], above[i - stride]) : above[i];
                return;
            default:
                throw new InvalidDataException("invalid filter");
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to left + up - upLeft. Ties go to left, then up, and that order
    /// must stay or pixels change. For 10, 20 and 15 the distances are 5, 5 and 0, so it gives 15.
    /// </summary>
    static byte Paeth(int left, int up, int upLeft)
    {
        var (p, q, r) = (Math.Abs(up - upLeft), Math.Abs(left - upLeft), Math.Abs(left + up - (2 * upLeft)));
        return (byte)(p <= q && p <= r ? left : q <= r ? up : upLeft);
    }

    /// <summary>What the chunks before the pixels say, read with the rules of the general decoder.</summary>
    sealed class Picture
    {
        /// <summary>
        /// RGBA, four bytes an entry. It has room for all 256 indexes, so one past the colours
        /// given finds zeros, which is transparent black, and not the end of the array.
        /// </summary>
        readonly byte[] palette = new byte[256 * 4];
        /// <summary>
        /// The one colour that is wholly transparent, held at the scale that Sample returns so that
        /// the two compare directly.
        /// </summary>
        readonly ushort[] clear = new ushort[3];
        bool hasClear;
        int paletteColours;

        public int Width { get; private init; }

        public int Height { get; private init; }

        public int Depth { get; private init; }

        public int ColorType { get; private init; }

        public bool IsInterlaced { get; private init; }

        /// <summary>Samples a pixel: one index of a palette, or the colour's own.</summary>
        public int Channels => ColorType switch
        {
            2 => 3,
            4 => 2,
            6 => 4,
            _ => 1,
        };

        /// <summary>Where the image data lies in the file, chunk by chunk.</summary>
        public List<(int Start, int Length)> Data { get; } = [];

        public static Picture Read(byte[] file)
        {
            var at = 8;
            var header = Chunk(file, at);
            if (!header.Type.SequenceEqual("IHDR"u8) || header.Length != 13) throw new InvalidDataException("first not IHDR");
            var body = file.AsSpan(at + 8, 13);
            // Sizes are unsigned in the file, so they are capped before the cast: 0x80000000
            // becomes int.MaxValue and not a negative number.
            var picture = new Picture
            {
                Width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body), int.MaxValue),
                Height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body[4..]), int.MaxValue),
                Depth = body[8],
                ColorType = body[9],
                IsInterlaced = body[12] == 1,
            };
            if (picture.Width == 0 || picture.Height == 0 || picture.Depth is not (1 or 2 or 4 or 8 or 16) || picture.ColorType > 6
                || (picture.ColorType == PaletteType && picture.Depth == 16) || picture.ColorType is 1 or 5 || body[10] != 0 || body[11] != 0 || body[12] > 1)
            {
                throw new InvalidDataException("bad header");
            }

            // A chunk takes 12 bytes besides its content: length, name and check sum. The loop has
            // no condition of its own; it ends at IEND, or when Chunk throws because the file runs
            // out.
            for (at += 12 + header.Length; ; at += 12 + header.Length)
            {
                header = Chunk(file, at);
                var content = file.AsSpan(at + 8, header.Length);
                if (header.Type.SequenceEqual("IEND"u8)) break;
                if (header.Type.SequenceEqual("IHDR"u8)) throw new InvalidDataException("multiple IHDR");
                else if (header.Type.SequenceEqual("PLTE"u8)) picture.ReadPalette(content);
                else if (header.Type.SequenceEqual("tRNS"u8)) picture.ReadClear(content);
                else if (header.Type.SequenceEqual("IDAT"u8)) picture.AddData(at + 8, header.Length);
                else if ((header.Type[0] & 0x20) == 0) throw new InvalidDataException("unknown critical chunk");
            }

            return picture.Data.Count > 0 ? picture : throw new InvalidDataException("no image data");
        }

        void ReadPalette(ReadOnlySpan<byte> content)
        {
            if (content.Length > 256 * 3 || content.Length % 3 != 0) throw new InvalidDataException("invalid PLTE");
            paletteColours = content.Length / 3;
            for (var i = 0; i < paletteColours; i++)
            {
                content.Slice(i * 3, 3).CopyTo(palette.AsSpan(i * 4));
                // Opaque until a tRNS chunk says otherwise. That chunk is refused before the
                // palette, so this cannot overwrite its values.
                palette[(i * 4) + 3] = 255;
            }
        }

        void ReadClear(ReadOnlySpan<byte> content)
        {
            if (Data.Count > 0) throw new InvalidDataException("tRNS after IDAT");
            if (ColorType == PaletteType)
            {
                if (paletteColours == 0 || content.Length > paletteColours) throw new InvalidDataException("bad tRNS");
                // The list may be shorter than the palette: two values for five colours leave the
                // last three opaque.
                for (var i = 0; i < content.Length; i++) palette[(i * 4) + 3] = content[i];
                return;
            }

            // An even number of channels means that the pixels carry their own alpha, which rules
            // out a transparent colour. Otherwise there are two bytes a channel, whatever the
            // depth.
            if ((Channels & 1) == 0 || content.Length != Channels * 2) throw new InvalidDataException("bad tRNS");
            hasClear = true;
            for (var i = 0; i < Channels; i++)
            {
                var value = BinaryPrimitives.ReadUInt16BigEndian(content[(i * 2)..]);
                // Scaled as Sample scales grey: at 4 bits a value of 5 becomes 5 * 0x11 = 85 in
                // both places, or the colour would never match.
                clear[i] = Depth == 16 ? value : (byte)((value & 0xFF) * DepthScale[Depth]);
            }
        }

        void AddData(int start, int length)
        {
            // The palette has to come before the pixels that index it; an empty one counts as
            // missing.
            if (ColorType == PaletteType && paletteColours == 0) throw new InvalidDataException("no PLTE");
            Data.Add((start, length));
        }

        /// <summary>Writes a row's pixels, every <paramref name="step"/>th from column <paramref name="x"/>, as 8-bit RGBA.</summary>
        public void Place(ReadOnlySpan<byte> line, Bitmap bitmap, int x, int y, int step, int columns)
        {
            Span<int> samples = stackalloc int[4];
            var channels = Channels;
            for (var column = 0; column < columns; column++)
            {
                for (var c = 0; c < channels; c++) samples[c] = Sample(line, (column * channels) + c);
                Colour(samples[..channels], bitmap.At(x + (column * step), y));
            }
        }

        /// <summary>A sample at its depth: a grey one of fewer than 8 bits scaled to 8, one of 16 whole.</summary>
        int Sample(ReadOnlySpan<byte> line, int index)
        {
            switch (Depth)
            {
                case 8:
                    return line[index];
                case 16:
                    return BinaryPrimitives.ReadUInt16BigEndian(line[(index * 2)..]);
                default:
                    var bit = index * Depth;
                    // The leftmost sample lies in the highest bits. At 2 bits, index 5 starts at
                    // bit 10, so it is in byte 1, shifted down by 8 - 2 - 2 = 4 and masked with 3.
                    var value = (line[bit / 8] >> (8 - Depth - (bit % 8))) & ((1 << Depth) - 1);
                    // A palette index must stay unscaled, or index 3 at 2 bits would look up entry
                    // 255.
                    return ColorType == 0 ? value * DepthScale[Depth] : value;
            }
        }

        void Colour(ReadOnlySpan<int> samples, Span<byte> pixel)
        {
            if (ColorType == PaletteType)
            {
                palette.AsSpan(samples[0] * 4, 4).CopyTo(pixel);
                return;
            }

            var isClear = hasClear;
            // Compared before the shift to 8 bits, so that 16-bit colours which differ only in
            // their low byte stay apart.
            for (var c = 0; c < samples.Length && isClear; c++) isClear = samples[c] == clear[c];
            var shift = Depth == 16 ? 8 : 0;
            var (red, green, blue) = samples.Length >= 3 ? (samples[0], samples[1], samples[2]) : (samples[0], samples[0], samples[0]);
            pixel[0] = (byte)(red >> shift);
            pixel[1] = (byte)(green >> shift);
            pixel[2] = (byte)(blue >> shift);
            // The last of 2 or 4 samples is the alpha. The transparent colour matters only for 1
            // or 3, the counts for which ReadClear accepts one.
            pixel[3] = samples.Length is 2 or 4 ? (byte)(samples[^1] >> shift) : isClear ? (byte)0 : (byte)255;
        }

        static ChunkHead Chunk(byte[] file, int at)
        {
            if (at + 12 > file.Length) throw new InvalidDataException("cut short");
            var length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            // The comparison is made in 64 bits, so a huge length cannot wrap, and one that passes
            // fits the int below.
            if (length > file.Length - at - 12) throw new InvalidDataException("cut short");
            return new((int)length, file.AsSpan(at + 4, 4));
        }

        /// <summary>
        /// Type is a view into the file's array and not a copy, which is why this is a ref struct.
        /// </summary>
        readonly ref struct ChunkHead(int length, ReadOnlySpan<byte> type)
        {
            public readonly int Length = length;

            public readonly ReadOnlySpan<byte> Type = type;
        }
    }

    /// <summary>The image data of all chunks as one stream, past the two bytes of the zlib header, which the layout has checked.</summary>
    sealed class JoinedData(byte[] file, List<(int Start, int Length)> chunks) : Stream
    {
        /// <summary>
        /// The offset may point past the current chunk, and Read carries the excess on: after a
        /// first chunk of 1 byte it becomes 1 in the second, so a zlib header split between chunks
        /// is still skipped whole.
        /// </summary>
        int chunk, offset = 2;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int start, int count) => Read(buffer.AsSpan(start, count));

        public override int Read(Span<byte> buffer)
        {
            while (chunk < chunks.Count && offset >= chunks[chunk].Length) (chunk, offset) = (chunk + 1, offset - chunks[chunk].Length);
            // Zero bytes tell the DeflateStream that the data has ended.
            if (chunk == chunks.Count) return 0;
            var (start, length) = chunks[chunk];
            // A call stops at the end of a chunk and may return less than was asked for; the next
            // call goes on in the following chunk.
            var taken = Math.Min(buffer.Length, length - offset);
            file.AsSpan(start + offset, taken).CopyTo(buffer);
            offset += taken;
            return taken;
        }

        public override void Flush()
        {
        }

        public override long Seek(long position, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int start, int count) => throw new NotSupportedException();
    }
}
