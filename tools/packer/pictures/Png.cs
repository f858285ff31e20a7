/*
 * Turns a PNG held in memory into a bitmap of RGBA bytes. Decode makes an instance for the one
 * file; ReadChunks fills its fields, and ReadPixels can only run after it, as it needs the header,
 * palette and gathered data. Rows are inflated one at a time, restored by Unfilter with the row
 * above, and spread into pixels by Expand. Broken input surfaces as exceptions, which Decode turns
 * into a mistake of the place.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Lumenfold.Packer;

/// <summary>Decodes PNG files of every colour type and depth, interlaced or not.</summary>
sealed class Png
{
    const int Gray = 0, Rgb = 2, Indexed = 3, GrayAlpha = 4, Rgba = 6;

    static readonly (int X, int Y, int StepX, int StepY)[] WholePicture = [(0, 0, 1, 1)];

    static readonly (int X, int Y, int StepX, int StepY)[] InterlacedPasses =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    readonly MemoryStream compressed = new();
    int width, height, depth, colorType;
    bool isInterlaced;
    byte[] palette = [], transparency = [];

    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    int Channels => colorType switch
    {
        Gray or Indexed => 1,
        GrayAlpha => 2,
        Rgb => 3,
        Rgba => 4,
        _ => throw new InvalidDataException(),
    };

    public static Bitmap Decode(ReadOnlySpan<byte> file, Place place)
    {
        if (!file.StartsWith(Signature)) throw place.Mistake("pictures must be PNG");
        try
        {
            var png = new Png();
            png.ReadChunks(file[Signature.Length..]);
            return png.ReadPixels();
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or IndexOutOfRangeException)
        {
            // A length that overruns the file throws as a slice out of range, a short IHDR as an
            // index, and data that runs out as an end of stream.
            throw place.Mistake("the PNG is damaged");
        }
    }

    void ReadChunks(ReadOnlySpan<byte> rest)
    {
        // Length, type and check sum take 12 bytes around the data, so an IHDR of 13 bytes moves
        // on by 25.
        while (rest.Length >= 12)
        {
            var data = rest.Slice(8, BinaryPrimitives.ReadInt32BigEndian(rest));
            switch (Encoding.ASCII.GetString(rest[4..8]))
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    (depth, colorType, isInterlaced) = (data[8], data[9], data[12] != 0);
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    transparency = data.ToArray();
                    break;
                case "IDAT":
                    // The IDAT chunks are pieces of a single zlib stream, cut anywhere, so they
                    // are joined before inflating.
                    compressed.Write(data);
                    break;
            }

            rest = rest[(data.Length + 12)..];
        }
    }

    Bitmap ReadPixels()
    {
        // Also catches a file without an IHDR, whose width is still 0. The bounds keep the row
        // arithmetic below within an int.
        if (width is < 1 or > 16384 || height is < 1 or > 16384 || depth is not (1 or 2 or 4 or 8 or 16)) throw new InvalidDataException();
        var bitmap = new Bitmap(width, height);
        compressed.Position = 0;
        using var rows = new ZLibStream(compressed, CompressionMode.Decompress);
        foreach (var pass in isInterlaced ? InterlacedPasses : WholePicture)
        {
            // Rounds up: at width 5 the pass from column 4 has (5 - 4 + 7) / 8 = 1 column, at
            // width 4 none, and then it has no rows in the data either.
            var columns = (width - pass.X + pass.StepX - 1) / pass.StepX;
            var row = new byte[(columns * Channels * depth + 7) / 8];
            // Each pass starts against a row of zeros. The swap below keeps the unfiltered bytes,
            // not the expanded pixels, for the next row.
            var above = new byte[row.Length];
            for (var y = pass.Y; y < height && columns > 0; y += pass.StepY)
            {
                var filter = rows.ReadByte();
                rows.ReadExactly(row);
                Unfilter(filter, row, above);
                if (colorType == Rgba && depth == 8 && !isInterlaced)
                {
                    row.CopyTo(bitmap.At(0, y, width));
                }
                else
                {
                    for (var column = 0; column < columns; column++)
                        Expand(row, column, bitmap.At(pass.X + column * pass.StepX, y));
                }

                (row, above) = (above, row);
            }
        }

        return bitmap;
    }

    void Unfilter(int filter, byte[] row, byte[] above)
    {
        // Filters work on bytes a whole pixel apart: 6 for 16-bit RGB, but 1 where pixels are
        // smaller than a byte.
        var step = Math.Max(1, Channels * depth / 8);
        for (var i = 0; i < row.Length && filter != 0; i++)
        {
            int left = i >= step ? row[i - step] : 0;
            row[i] += (byte)(filter switch
            {
                1 => left,
                2 => above[i],
                3 => (left + above[i]) / 2,
                4 => Predict(left, above[i], i >= step ? above[i - step] : 0),
                _ => throw new InvalidDataException(),
            });
        }
    }

    /// <summary>
    /// Distances from left + up - corner. For 10, 20 and 12 they are 8, 2 and 6, so up wins; ties
    /// go to left, then up, as the encoder chose.
    /// </summary>
    static int Predict(int left, int up, int corner)
    {
        var (toLeft, toUp, toCorner) = (Math.Abs(up - corner), Math.Abs(left - corner), Math.Abs(left + up - 2 * corner));
        return toLeft <= toUp && toLeft <= toCorner ? left : toUp <= toCorner ? up : corner;
    }

    void Expand(byte[] row, int column, Span<byte> pixel)
    {
        if (colorType == Indexed)
        {
            var index = Sample(row, column);
            // An index past the palette throws here, and the file is reported as damaged.
            palette.AsSpan(index * 3, 3).CopyTo(pixel);
            pixel[3] = index < transparency.Length ? transparency[index] : byte.MaxValue;
            return;
        }

        var first = column * Channels;
        var largest = (1 << depth) - 1;
        // Without a palette, tRNS names one colour in 16-bit values; a pixel is clear only if
        // every channel equals it before scaling.
        var isClearColor = transparency.Length > 0;
        for (var i = 0; i < 3; i++)
        {
            var channel = Channels >= 3 ? i : 0;
            var sample = Sample(row, first + channel);
            pixel[i] = (byte)(sample * 255 / largest);
            isClearColor = isClearColor && sample == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(channel * 2));
        }

        var hasAlpha = colorType is GrayAlpha or Rgba;
        pixel[3] = (byte)(hasAlpha ? Sample(row, first + Channels - 1) * 255 / largest : isClearColor ? 0 : 255);
    }

    /// <summary>
    /// Counts samples, not pixels, packed from the high bits: at depth 2, index 5 is in byte 1,
    /// shifted right by 4.
    /// </summary>
    int Sample(byte[] row, int index) => depth == 16
        ? row[index * 2] << 8 | row[index * 2 + 1]
        : row[index * depth / 8] >> (8 - depth - index * depth % 8) & ((1 << depth) - 1);
}
