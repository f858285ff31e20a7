namespace Plinth;

/// <summary>The squares that a path graph lays over the ground, numbered row by row. Points are (x, z).</summary>
readonly record struct PathGrid(Vector2 Origin, float CellSize, int Columns, int Rows)
{
    /// <summary>A cell's sides are numbered +x, +z, -x, -z.</summary>
    public const int Sides = 4;

    const int MaxCells = 1 << 22;

    public int CellCount => Columns * Rows;

    public bool IsSound => CellSize > 0f && float.IsFinite(CellSize + Origin.X + Origin.Y)
        && Columns > 0 && Rows > 0 && (long)Columns * Rows <= MaxCells;

    public static PathGrid Covering(Bounds area, float cellSize)
    {
        var grid = new PathGrid(area.Min.XZ, cellSize, CellsAcross(area.Size.X), CellsAcross(area.Size.Z));
        return grid.IsSound ? grid : throw new ArgumentException($"A path graph needs a positive cell size and at most {MaxCells} cells.");

        int CellsAcross(float length) => Math.Max(Maths.CeilToInt(length / cellSize), 1);
    }

    /// <summary>The cell's number, or -1 outside the grid.</summary>
    public int CellAt(int column, int row) => (uint)column < Columns && (uint)row < Rows ? row * Columns + column : -1;

    public (int Column, int Row) PlaceOf(int cell) => (cell % Columns, cell / Columns);

    /// <summary>The place in the grid that is nearest to the point.</summary>
    public (int Column, int Row) PlaceNear(Vector2 point)
    {
        var place = (point - Origin) / CellSize;
        return (Maths.Clamp(Maths.FloorToInt(place.X), 0, Columns - 1), Maths.Clamp(Maths.FloorToInt(place.Y), 0, Rows - 1));
    }

    public Vector2 CenterOf(int cell) => Origin + new Vector2(cell % Columns + 0.5f, cell / Columns + 0.5f) * CellSize;

    public int Beside(int cell, int side)
    {
        var (column, row) = PlaceOf(cell);
        var step = side < 2 ? 1 : -1;
        return side % 2 == 0 ? CellAt(column + step, row) : CellAt(column, row + step);
    }
}
