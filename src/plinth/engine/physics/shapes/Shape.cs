namespace Plinth;

/// <summary>The geometry of a collider in world space, as of the last time that it was placed.</summary>
abstract class Shape
{
    /// <summary>How far behind its origin a ray may meet a surface and still count as starting on it.</summary>
    protected const float SurfaceTolerance = 1e-4f;

    public Bounds Bounds { get; protected set; }

    /// <summary>Finds where the ray enters. A ray from inside finds nothing; one from the surface finds it if it points inwards.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Adds the convex pieces that may lie in the area.</summary>
    public abstract void CollectPieces(in Bounds area, List<Convex> pieces);
}
