/*
 * Treats a capsule as two spheres joined by a barrel. Place sets the half-axis, piece and bounds
 * that the queries read. A ray's entry is the earliest of its entries into the three parts.
 */
namespace Plinth;

/// <summary>A capsule, or a sphere when its axis has no length.</summary>
sealed class RoundShape : Shape
{
    Vector3 halfAxis;

    public Convex Piece { get; private set; }

    /// <summary>The height includes both round ends.</summary>
    public void Place(Vector3 center, Vector3 axis, float height, float radius)
    {
        // With a unit axis, height 2 and radius 0.5 give a half-axis of 0.5; a height under twice
        // the radius gives a sphere.
        halfAxis = axis * MathF.Max(height / 2f - radius, 0f);
        Piece = Convex.Capsule(center, halfAxis, radius);
        Bounds = Piece.Bounds;
    }

    public override void CollectPieces(in Bounds area, List<Convex> pieces) => pieces.Add(Piece);

    public override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var origin = ray.Origin - Piece.Center;
        var entry = MathF.Min(
            RayTests.IntoSphere(origin - halfAxis, ray.Direction, Piece.Radius),
            RayTests.IntoSphere(origin + halfAxis, ray.Direction, Piece.Radius));
        entry = MathF.Min(entry, IntoBarrel(origin, ray.Direction));

        distance = MathF.Max(entry, 0f);
        normal = default;
        // An entry further behind the origin means that the ray began inside or is already past.
        if (float.IsInfinity(entry) || entry < -SurfaceTolerance || entry > maxDistance) return false;

        var point = origin + ray.Direction * entry;
        normal = (point - Vector3.ClosestOnSegment(point, -halfAxis, halfAxis)).Normalized;
        return true;
    }

    // Seen along its axis, the barrel is a circle.
    float IntoBarrel(Vector3 origin, Vector3 direction)
    {
        var across = Vector3.ProjectOnPlane(direction, halfAxis);
        if (halfAxis.IsNearZero || across.IsNearZero) return float.PositiveInfinity;

        // The flattened search needs a unit direction, so its result is scaled back: with 0.5
        // across, 3 becomes 6 along the ray.
        var entry = RayTests.IntoSphere(Vector3.ProjectOnPlane(origin, halfAxis), across.Normalized, Piece.Radius) / across.Length();
        // Beyond the end centres the spheres decide; a miss fails this comparison too.
        return MathF.Abs(Vector3.Dot(origin + direction * entry, halfAxis)) <= halfAxis.LengthSquared() ? entry : float.PositiveInfinity;
    }
}
