namespace Plinth;

/// <summary>
/// Where one can walk: a grid whose cells each hold a node for every floor in them, linked to the floors of the four cells
/// around. Nodes that can reach each other share a region. Obstacles may bar nodes for a while; no way leads into a barred one.
/// </summary>
sealed partial class PathGraph
{
    public const int None = -1;
    public const int AnyRegion = 0;

    /// <summary>In the search for the nearest node, how much a difference in height counts: points often hover above their floor.</summary>
    const float HeightWeight = 0.5f;

    readonly PathGrid grid;
    readonly int[] firstFloors;
    readonly float[] heights;
    readonly byte[] exits;
    readonly int[] cells;
    readonly int[] neighbours;
    readonly int[] regions;
    readonly bool[] barred;

    /// <param name="firstFloors">Each cell's first node, and the node count at the end.</param>
    /// <param name="exits">For each node, one bit for each side that it can be left by.</param>
    public PathGraph(PathGrid grid, int[] firstFloors, float[] heights, byte[] exits)
    {
        (this.grid, this.firstFloors, this.heights, this.exits) = (grid, firstFloors, heights, exits);
        cells = new int[NodeCount];
        neighbours = new int[NodeCount * PathGrid.Sides];
        regions = new int[NodeCount];
        barred = new bool[NodeCount];
        LinkNodes();
        FindRegions();
    }

    public int NodeCount => heights.Length;

    /// <summary>Counts the changes of the barred nodes, so that a path found before one can be told apart.</summary>
    public int Version { get; private set; }

    /// <summary>The node of a cell whose height is nearest to the given one.</summary>
    public static int FloorNearest(int[] firstFloors, float[] heights, int cell, float height)
    {
        var nearest = None;
        if (cell < 0) return nearest;
        for (var node = firstFloors[cell]; node < firstFloors[cell + 1]; node++)
        {
            if (nearest == None || MathF.Abs(heights[node] - height) < MathF.Abs(heights[nearest] - height)) nearest = node;
        }
        return nearest;
    }

    public Vector3 PositionOf(int node) => grid.CenterOf(cells[node]).OnGround(heights[node]);

    public int RegionOf(int node) => regions[node];

    public int Neighbour(int node, int side)
    {
        var next = node == None ? None : neighbours[node * PathGrid.Sides + side];
        return next == None || barred[next] ? None : next;
    }

    /// <summary>Bars the nodes where a walker would meet an obstacle, and frees all others. Answers whether that changed any.</summary>
    public bool Bar(Func<Vector3, bool> isObstructed)
    {
        var changed = false;
        for (var node = 0; node < NodeCount; node++)
        {
            var bar = isObstructed(PositionOf(node));
            changed |= bar != barred[node];
            barred[node] = bar;
        }
        if (!changed) return false;

        Version++;
        FindRegions();
        return true;
    }

    /// <summary>The node across the corner between a side and the next one, if both ways round it are open.</summary>
    public int Diagonal(int node, int side)
    {
        var other = (side + 1) % PathGrid.Sides;
        var across = Neighbour(Neighbour(node, side), other);
        return across == Neighbour(Neighbour(node, other), side) ? across : None;
    }

    /// <summary>Where in the node's square to stand for a goal. Only between the middles of open cells is there sure to be room.</summary>
    public Vector3 StandingPoint(int node, Vector3 goal)
    {
        var middle = PositionOf(node);
        var corner = goal.Z >= middle.Z ? (goal.X >= middle.X ? 0 : 1) : (goal.X >= middle.X ? 3 : 2);
        return Diagonal(node, corner) == None ? middle : PointIn(node, goal);
    }

    /// <summary>Searches in growing rings of cells, until no farther ring can hold a nearer node.</summary>
    public int NodeNearest(Vector3 point, int region = AnyRegion)
    {
        var (column, row) = grid.PlaceNear(point.XZ);
        var (nearest, least) = (None, float.PositiveInfinity);
        for (var ring = 0; ring < Math.Max(grid.Columns, grid.Rows) && (ring - 1) * grid.CellSize < least; ring++)
        {
            for (var z = -ring; z <= ring; z++)
            {
                var stride = Math.Abs(z) == ring ? 1 : 2 * ring;
                for (var x = -ring; x <= ring; x += stride) Consider(grid.CellAt(column + x, row + z));
            }
        }
        return nearest;

        void Consider(int cell)
        {
            if (cell < 0) return;
            for (var node = firstFloors[cell]; node < firstFloors[cell + 1]; node++)
            {
                if (barred[node] || (region != AnyRegion && regions[node] != region)) continue;
                var distance = ((PointIn(node, point) - point) * new Vector3(1f, HeightWeight, 1f)).Length();
                if (distance < least) (nearest, least) = (node, distance);
            }
        }
    }

    /// <summary>Whether the straight line between the middles of two nodes stays on linked floors all the way.</summary>
    public bool IsStraight(int from, int to)
    {
        var (startColumn, startRow) = grid.PlaceOf(cells[from]);
        var (endColumn, endRow) = grid.PlaceOf(cells[to]);
        int columns = Math.Abs(endColumn - startColumn), rows = Math.Abs(endRow - startRow);
        int alongX = endColumn > startColumn ? 0 : 2, alongZ = endRow > startRow ? 1 : 3;

        var node = from;
        for (int x = 0, z = 0; (x < columns || z < rows) && node != None;)
        {
            // Which border the line crosses first; 0 is exactly through the corner.
            var lead = (2L * x + 1) * rows - (2L * z + 1) * columns;
            if (lead <= 0) x++;
            if (lead >= 0) z++;
            node = lead != 0
                ? Neighbour(node, lead < 0 ? alongX : alongZ)
                : Diagonal(node, (alongX + 1) % PathGrid.Sides == alongZ ? alongX : alongZ);
        }
        return node == to;
    }

    Vector3 PointIn(int node, Vector3 point)
    {
        var center = grid.CenterOf(cells[node]);
        var half = new Vector2(grid.CellSize / 2f);
        return Vector2.Clamp(point.XZ, center - half, center + half).OnGround(heights[node]);
    }

    void LinkNodes()
    {
        for (var cell = 0; cell < grid.CellCount; cell++)
        {
            for (var node = firstFloors[cell]; node < firstFloors[cell + 1]; node++)
            {
                cells[node] = cell;
                for (var side = 0; side < PathGrid.Sides; side++)
                {
                    var beside = (exits[node] & 1 << side) != 0 ? grid.Beside(cell, side) : None;
                    neighbours[node * PathGrid.Sides + side] = FloorNearest(firstFloors, heights, beside, heights[node]);
                }
            }
        }
    }

    void FindRegions()
    {
        var open = new Stack<int>();
        var region = AnyRegion;
        Array.Clear(regions);
        for (var seed = 0; seed < NodeCount; seed++)
        {
            if (regions[seed] != AnyRegion || barred[seed]) continue;
            regions[seed] = ++region;
            open.Push(seed);
            while (open.TryPop(out var node))
            {
                for (var side = 0; side < PathGrid.Sides; side++)
                {
                    var next = Neighbour(node, side);
                    if (next == None || regions[next] != AnyRegion) continue;
                    regions[next] = region;
                    open.Push(next);
                }
            }
        }
    }
}
