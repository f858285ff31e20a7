namespace Lumenfold.Art;

/// <summary>Where one can walk: level floors at height 0, less the pits in them.</summary>
sealed class GroundPlan
{
    public const float PitDepth = 14;

    readonly List<Region> floors;
    readonly List<Region> pits;

    public GroundPlan(Line line)
    {
        floors = [.. line.All("floor").Select(floor => new Region(floor))];
        pits = [.. line.All("pit").Select(pit => new Region(pit))];
        if (floors.Count == 0) throw line.Mistake($"'{line.Keyword}' needs a floor");
    }

    public Vector2 Min => floors.Select(floor => floor.Min).Aggregate(Vector2.Min);
    public Vector2 Max => floors.Select(floor => floor.Max).Aggregate(Vector2.Max);

    /// <summary>Distance to the edge of the floors: negative on them.</summary>
    public float Beyond(Vector2 point) => Region.Nearest(floors, point);

    public float FromPit(Vector2 point) => Region.Nearest(pits, point);

    /// <summary>Triangles that cover the floors and a margin round them, facing up, on a grid that may be shaken.</summary>
    public IEnumerable<Facet> Grid(float margin, float cell, float shake)
    {
        Vector2 first = Vector2.Round((Min - new Vector2(margin)) / cell), last = Vector2.Round((Max + new Vector2(margin)) / cell);
        for (var z = (int)first.Y; z < last.Y; z++)
        {
            for (var x = (int)first.X; x < last.X; x++)
            {
                if (Beyond(new Vector2(x + 0.5f, z + 0.5f) * cell) > margin) continue;

                Vector3 a = Point(x, z), b = Point(x, z + 1), c = Point(x + 1, z + 1), d = Point(x + 1, z);
                var leansRight = ((x + z) & 1) == 0;
                yield return new Facet([a, b, leansRight ? c : d]);
                yield return new Facet([leansRight ? a : b, c, d]);
            }
        }

        Vector3 Point(int x, int z) => new Vector3(x + shake * Noise.Signed(x, z, 1), 0, z + shake * Noise.Signed(x, z, 2)) * cell;
    }
}
