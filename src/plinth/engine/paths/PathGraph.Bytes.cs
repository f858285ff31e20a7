/*
 * Turns a graph into bytes and back, checking lengths before reading, so that truncated data gives
 * null. Links and regions are not stored, since the constructor derives them again, and neither
 * are barred nodes.
 */
namespace Plinth;

// The format: a mark, the grid, the number of floors of each cell, then the height and the exits of each node.
sealed partial class PathGraph
{
    static ReadOnlySpan<byte> Mark => "PATH1"u8;

    /// <summary>Null for bytes that are not a whole graph.</summary>
    public static PathGraph? FromBytes(byte[] bytes)
    {
        // Five grid values of four bytes; per node, a four-byte height and one byte of exits.
        const int GridBytes = 20, NodeBytes = 5;
        if (!bytes.StartsWith(Mark) || bytes.Length < Mark.Length + GridBytes) return null;

        using var reader = new BinaryReader(new MemoryStream(bytes, Mark.Length, bytes.Length - Mark.Length));
        var grid = new PathGrid(new(reader.ReadSingle(), reader.ReadSingle()), reader.ReadSingle(), reader.ReadInt32(), reader.ReadInt32());
        if (!grid.IsSound || BytesLeft(reader) < grid.CellCount) return null;

        var firstFloors = new int[grid.CellCount + 1];
        // A running sum: counts 2, 0, 1 give 0, 2, 2, 3, so an empty cell spans no nodes.
        for (var cell = 0; cell < grid.CellCount; cell++) firstFloors[cell + 1] = firstFloors[cell] + reader.ReadByte();
        // Trailing bytes are refused too. The product is a long because 1 << 22 cells of 255
        // floors would overflow an int.
        if (BytesLeft(reader) != (long)firstFloors[^1] * NodeBytes) return null;

        var heights = new float[firstFloors[^1]];
        var exits = new byte[heights.Length];
        for (var node = 0; node < heights.Length; node++) (heights[node], exits[node]) = (reader.ReadSingle(), reader.ReadByte());
        return new(grid, firstFloors, heights, exits);
    }

    public byte[] ToBytes()
    {
        var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        writer.Write(Mark);
        writer.Write(grid.Origin.X);
        writer.Write(grid.Origin.Y);
        writer.Write(grid.CellSize);
        writer.Write(grid.Columns);
        writer.Write(grid.Rows);
        // The cast loses nothing for baked graphs, as the baker stops at 255 surfaces per column.
        for (var cell = 0; cell < grid.CellCount; cell++) writer.Write((byte)(firstFloors[cell + 1] - firstFloors[cell]));
        for (var node = 0; node < NodeCount; node++)
        {
            writer.Write(heights[node]);
            writer.Write(exits[node]);
        }
        return bytes.ToArray();
    }

    static long BytesLeft(BinaryReader reader) => reader.BaseStream.Length - reader.BaseStream.Position;
}
