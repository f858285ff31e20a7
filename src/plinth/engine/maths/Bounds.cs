namespace Plinth;

/// <summary>An axis-aligned box.</summary>
public record struct Bounds
{
    public Vector3 Center;
    public Vector3 Size;

    public Bounds(Vector3 center, Vector3 size) => (Center, Size) = (center, size);

    /// <summary>Half the size.</summary>
    public readonly Vector3 Extents => Size / 2f;

    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, max - min);

    /// <summary>The smallest box that holds all the points; empty at the origin when there are none.</summary>
    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        Vector3 min = points[0], max = points[0];
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }
        return FromMinMax(min, max);
    }

    public readonly bool Contains(Vector3 point) => Vector3.LessThanOrEqualAll(Vector3.Abs(point - Center), Extents);

    public readonly bool Intersects(Bounds other) =>
        Vector3.LessThanOrEqualAll(Vector3.Abs(other.Center - Center), Extents + other.Extents);

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Min(Vector3.Max(point, Min), Max);

    /// <summary>Grows the box to hold the point.</summary>
    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other) => this = FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The axis-aligned box that holds this one after the transformation.</summary>
    public readonly Bounds Transformed(in Matrix4x4 matrix) => new(
        Vector3.Transform(Center, matrix),
        Vector3.Abs(matrix.X.AsVector3() * Size.X)
        + Vector3.Abs(matrix.Y.AsVector3() * Size.Y)
        + Vector3.Abs(matrix.Z.AsVector3() * Size.Z));

    public override readonly string ToString() => FormattableString.Invariant($"({Center}, size {Size})");
}
