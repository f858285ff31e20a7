using System.Buffers.Binary;

namespace Lumenfold.Packer;

/// <summary>What a PNG's header says of its pixels, and so of the size of its data.</summary>
readonly record struct PngHeader(long Width, long Height, int BitDepth, int ColorType, bool IsInterlaced)
{
    public const int Length = 13;

    const int PaletteType = 3;

    /// <summary>The columns and rows at which each of the seven passes of an interlaced picture starts, and their steps.</summary>
    static readonly (int X, int Y, int StepX, int StepY)[] InterlacedPasses =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    public static PngHeader Read(ReadOnlySpan<byte> body) => new(
        BinaryPrimitives.ReadUInt32BigEndian(body), BinaryPrimitives.ReadUInt32BigEndian(body[4..]), body[8], body[9], body[12] != 0);

    /// <summary>Whether the pixels are entries of a palette, in one of the depths that a palette can have.</summary>
    public bool HasPalette => ColorType == PaletteType && BitDepth is 1 or 2 or 4 or 8;

    public int BitsPerPixel => BitDepth * ColorType switch
    {
        2 => 3,
        4 => 2,
        6 => 4,
        _ => 1,
    };

    /// <summary>The bytes that the data inflates to: every row of every pass, each with the byte that says how it is filtered.</summary>
    public long DataSize
    {
        get
        {
            var size = 0L;
            foreach (var (columns, rows) in Passes()) size += rows * RowSize(columns);
            return size;
        }
    }

    /// <summary>A row's bytes, with the byte that says how it is filtered.</summary>
    public long RowSize(long columns) => 1 + (((columns * BitsPerPixel) + 7) / 8);

    /// <summary>The size of each pass that holds pixels, in order: the whole picture, unless it is interlaced.</summary>
    public IEnumerable<(long Columns, long Rows)> Passes()
    {
        if (!IsInterlaced)
        {
            yield return (Width, Height);
            yield break;
        }

        foreach (var (x, y, stepX, stepY) in InterlacedPasses)
        {
            var (columns, rows) = ((Width - x + stepX - 1) / stepX, (Height - y + stepY - 1) / stepY);
            if (columns > 0 && rows > 0) yield return (columns, rows);
        }
    }
}
