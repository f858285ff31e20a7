namespace Lumenfold.Art;

/// <summary>A convex piece of the ground. Cutting pieces along an outline gives crisp edges on a coarse grid.</summary>
sealed record Facet(List<Vector3> Points)
{
    public bool IsEmpty => Points.Count < 3;
    public Vector3 Centre => Points.Aggregate(Vector3.Add) / Points.Count;

    /// <summary>The parts inside and outside an outline, and the ends of the cut, along which the inside is to the right.</summary>
    public (Facet Inside, Facet Outside, (Vector3 From, Vector3 To)? Cut) Split(Func<Vector2, float> distance)
    {
        Facet inside = new([]), outside = new([]);
        Vector3? leaving = null, entering = null;
        var distances = Points.ConvertAll(point => distance(point.Plan));
        for (var i = 0; i < Points.Count; i++)
        {
            var next = (i + 1) % Points.Count;
            (distances[i] < 0 ? inside : outside).Points.Add(Points[i]);
            if (distances[i] < 0 == distances[next] < 0) continue;

            var crossing = Vector3.Lerp(Points[i], Points[next], distances[i] / (distances[i] - distances[next]));
            inside.Points.Add(crossing);
            outside.Points.Add(crossing);
            if (distances[i] < 0) leaving = crossing;
            else entering = crossing;
        }
        return (inside, outside, leaving is { } from && entering is { } to && Vector3.Distance(from, to) > 1e-3f ? (from, to) : null);
    }

    public IEnumerable<Triangle> Triangles(Func<Vector3, Vector4> colour)
    {
        for (var i = 2; i < Points.Count; i++)
        {
            var across = Vector3.Cross(Points[i - 1] - Points[0], Points[i] - Points[0]);
            if (across.LengthSquared() > 1e-9f) yield return new Triangle(At(0), At(i - 1), At(i));

            Corner At(int index) => new(Points[index], across.Normalized, colour(Points[index]));
        }
    }

    /// <summary>An upright face on a cut, turned to the cut's inside.</summary>
    public static Facet Wall((Vector3 From, Vector3 To) cut, float bottom, float top) =>
        new([cut.From with { Y = bottom }, cut.From with { Y = top }, cut.To with { Y = top }, cut.To with { Y = bottom }]);
}
