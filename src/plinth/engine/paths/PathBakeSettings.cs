namespace Plinth;

/// <summary>The walker that a path graph is baked for, and how finely.</summary>
public sealed class PathBakeSettings
{
    /// <summary>Edge of one square of the graph, in world units.</summary>
    public float CellSize = 0.5f;

    /// <summary>The distance that paths keep from obstacles: a little more than the walker's radius, and no less than a cell.</summary>
    public float Radius = 0.6f;

    /// <summary>The headroom that a walker needs.</summary>
    public float Height = 2f;

    /// <summary>The highest step that a walker climbs.</summary>
    public float StepHeight = 0.3f;

    /// <summary>The steepest ground that a walker climbs, in degrees.</summary>
    public float SlopeLimit = 45f;

    /// <summary>The layers whose colliders are ground and obstacles.</summary>
    public LayerMask Layers = LayerMask.All;

    /// <summary>The part of the world to cover; without a size, all that the colliders do.</summary>
    public Bounds Area;

    /// <summary>The body of a walker who stands there. What lies under a step's height is no obstacle.</summary>
    internal Convex BodyAt(Vector3 feet)
    {
        var bottom = StepHeight + Radius;
        var top = MathF.Max(Height - Radius, bottom);
        return Convex.Capsule(feet + Vector3.Up * (bottom + top) / 2f, Vector3.Up * (top - bottom) / 2f, Radius);
    }
}
