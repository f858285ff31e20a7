/*
 * Describes flat shapes as distance functions, so that a painter can get edges, outlines and
 * softness from one number per point. Read picks the shape for a keyword, builds it from a formula
 * or a list of points, and may then hollow it. Grown and Hollowed wrap the earlier function
 * instead of changing points. The box must hold the whole shape, since it bounds the painting and
 * spans the gradient.
 */
namespace Lumenfold.Art;

/// <summary>A flat shape about its own origin: the distance to its edge, negative inside, and the box that holds it.</summary>
sealed record Figure(Func<Vector2, float> Distance, Vector2 Min, Vector2 Max)
{
    public static Figure Read(Line line)
    {
        var size = line.Pair("size", new Vector2(100));
        var rounding = line.Number("round", 0);
        var figure = line.Keyword switch
        {
            "rect" => new Figure(point => Geometry.DistanceToRectangle(point, size, rounding), -size / 2, size / 2),
            "disc" => new Figure(point => DistanceToEllipse(point, size / 2), -size / 2, size / 2),
            "poly" => Polygon(Geometry.Spline(line.Outline(3), line.Count("steps", 1), closed: true)).Grown(rounding),
            "star" => Polygon(Star(line.Count("points", 5, least: 2), size / 2, line.Number("inner", 0.5f))).Grown(rounding),
            "line" => Path(Geometry.Spline(line.Outline(2), line.Count("steps", 1))).Grown(line.Number("width", 8) / 2),
            "arc" => Path(Arc(size / 2, line.Pair("angles", new Vector2(0, 360)))).Grown(line.Number("width", 8) / 2),
            _ => throw line.Mistake($"'{line.Keyword}' is not a figure"),
        };
        return line.Number("hollow", 0) is > 0 and var width ? figure.Hollowed(width) : figure;
    }

    Figure Grown(float by) => new(point => Distance(point) - by, Min - new Vector2(by), Max + new Vector2(by));

    /// <summary>
    /// Keeps the outer edge and cuts out the inside, so the box still fits. With width 10,
    /// distances 0 and -10 both become 0, -5 stays -5, and -12 becomes 2, outside.
    /// </summary>
    Figure Hollowed(float width) => this with { Distance = point => MathF.Abs(Distance(point) + width / 2) - width / 2 };

    static float DistanceToEllipse(Vector2 point, Vector2 radii)
    {
        float level = (point / radii).Length(), steepness = (point / (radii * radii)).Length();
        // An estimate that is exact for circles: at 75 from the middle of radius 50, level is 1.5
        // and steepness 0.03, giving 25. The middle has no steepness and would divide by zero.
        return steepness > 0 ? level * (level - 1) / steepness : -MathF.Min(radii.X, radii.Y);
    }

    static Figure Path(Vector2[] points) =>
        new(point => Geometry.DistanceToPath(point, points), points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));

    static Figure Polygon(Vector2[] corners)
    {
        // Repeating the first corner gives the closing edge to both the distance and the inside
        // test.
        Vector2[] loop = [.. corners, corners[0]];
        return Path(loop) with { Distance = point => Geometry.DistanceToPath(point, loop) * (Contains(loop, point) ? -1 : 1) };
    }

    static bool Contains(Vector2[] loop, Vector2 point)
    {
        var inside = false;
        for (var i = 1; i < loop.Length; i++)
        {
            Vector2 a = loop[i - 1], b = loop[i];
            // Counts the edges crossed to the right of the point; an odd count means inside. The
            // uneven comparison skips level edges, so the division never meets a zero height.
            if (a.Y > point.Y != b.Y > point.Y && point.X < float.Lerp(a.X, b.X, (point.Y - a.Y) / (b.Y - a.Y))) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// With y down, 0 degrees points up and 90 points right.
    /// </summary>
    static Vector2 Clockwise(float degrees) => new(MathF.Sin(degrees * Geometry.Degree), -MathF.Cos(degrees * Geometry.Degree));

    static Vector2[] Star(int points, Vector2 radii, float inner) =>
        [.. Enumerable.Range(0, points * 2).Select(i => Clockwise(180f * i / points) * radii * (i % 2 == 0 ? 1 : inner))];

    static Vector2[] Arc(Vector2 radii, Vector2 angles) =>
        [.. Enumerable.Range(0, 41).Select(i => Clockwise(float.Lerp(angles.X, angles.Y, i / 40f)) * radii)];
}
