/*
 * Keeps a placed box as a convex piece for overlap tests and as rotation and half extents for
 * rays. Place has to run first, since the other methods only read what it stored.
 */
namespace Plinth;

/// <summary>A turned box, which may be flat.</summary>
sealed class BoxShape : Shape
{
    Convex piece;
    Quaternion rotation;
    Vector3 extents;

    public void Place(Vector3 center, Quaternion turn, Vector3 size)
    {
        rotation = turn;
        extents = Vector3.Abs(size) / 2f;
        piece = Convex.Box(center, turn * Vector3.Right * extents.X, turn * Vector3.Up * extents.Y, turn * Vector3.Forward * extents.Z);
        Bounds = piece.Bounds;
    }

    public override void CollectPieces(in Bounds area, List<Convex> pieces) => pieces.Add(piece);

    public override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var toLocal = Quaternion.Conjugate(rotation);
        var origin = toLocal * (ray.Origin - piece.Center);
        var direction = toLocal * ray.Direction;
        var hit = RayTests.ThroughBox(origin, direction, extents, out var entry, out _, out var axis);

        var face = Vector3.Zero;
        face[axis] = -Maths.Sign(direction[axis]);
        normal = rotation * face;
        distance = MathF.Max(entry, 0f);
        // With half extent 1, a unit ray along x enters at 2 from -3, but at -1 from the middle.
        // An entry behind the start by more than the tolerance is a miss.
        return hit && entry >= -SurfaceTolerance && entry <= maxDistance;
    }
}
