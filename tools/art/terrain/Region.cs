/*
 * Measures how far a ground point lies from the edge of an area, negative inside. The constructor
 * reads the shape, and size decides which one Distance uses: zero means everything within radius
 * of the path, anything else a rectangle centred on the path's first point. Nearest joins several
 * regions into one by taking the least distance.
 */
namespace Lumenfold.Art;

/// <summary>An area of the ground seen from above: a disc, a rectangle, or a strip along a smooth path.</summary>
sealed class Region
{
    readonly Vector2[] path;
    readonly Vector2 size;
    readonly float radius;
    readonly float wobble;

    public Region(Line line)
    {
        path = Geometry.Spline(line.Outline(1), 4);
        size = line.Pair("size");
        radius = line.Number("radius", 0);
        wobble = line.Number("wobble", 0);
        if (size == Vector2.Zero && radius <= 0) throw line.Mistake($"'{line.Keyword}' needs a radius or a size");
    }

    public Vector2 Min => path.Aggregate(Vector2.Min) - Reach;
    public Vector2 Max => path.Aggregate(Vector2.Max) + Reach;

    Vector2 Reach => size == Vector2.Zero ? new Vector2(radius) : size / 2;

    /// <summary>Distance to the edge: negative inside.</summary>
    public float Distance(Vector2 point)
    {
        var exact = size == Vector2.Zero
            ? Geometry.DistanceToPath(point, path) - radius
            : Geometry.DistanceToRectangle(point - path[0], size, radius);
        // Rolling noise shifts the edge in and out, so the result is then no longer an exact
        // distance.
        return wobble == 0 ? exact : exact + wobble * Noise.Rolling(point * 0.4f, 5);
    }

    public static float Nearest(List<Region> regions, Vector2 point)
    {
        // Also the answer for an empty list: ground without pits reports 1000, which passes the
        // callers' tests for being clear of them.
        var least = 1000f;
        foreach (var region in regions) least = MathF.Min(least, region.Distance(point));
        return least;
    }
}
