/*
 * Answers ray and overlap queries by carrying them into the space of a shared triangle tree and
 * the results back, with the matrices that Place sets.
 */
namespace Plinth;

/// <summary>A placed triangle mesh. Rays see only the front of its faces; bodies are stopped by both sides.</summary>
sealed class MeshShape : Shape
{
    TriangleTree? triangles;
    Matrix4x4 toWorld;
    Matrix4x4 toLocal;

    public void Place(TriangleTree? tree, in Matrix4x4 localToWorld)
    {
        toWorld = localToWorld;
        // Without an inverse, as at zero scale, the tree is dropped and queries find nothing.
        triangles = Matrix4x4.Invert(toWorld, out toLocal) ? tree : null;
        Bounds = (triangles?.Bounds ?? default).Transformed(toWorld);
    }

    public override void CollectPieces(in Bounds area, List<Convex> pieces) =>
        triangles?.Collect(area.Transformed(toLocal), toWorld, pieces);

    public override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        (distance, normal) = (0f, default);
        if (triangles is null) return false;

        var origin = Vector3.Transform(ray.Origin, toLocal);
        // Left unnormalised so that distances hold in both spaces: at scale 2, direction and gap
        // both halve.
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        if (!triangles.Raycast(origin, direction, -SurfaceTolerance, maxDistance, out distance, out var face)) return false;

        distance = MathF.Max(distance, 0f);
        // The inverse's transpose keeps the normal perpendicular under uneven scale.
        normal = Vector3.TransformNormal(face, Matrix4x4.Transpose(toLocal));
        normal /= normal.Length();
        return true;
    }
}
