using System.Runtime.InteropServices;

namespace Plinth;

/// <summary>
/// Paths go round the solid colliders of its object and children while they are enabled: for a gate, which is baked open and may
/// close. Give the object a <see cref="PathBakeExclusion"/> as well.
/// </summary>
public sealed class PathObstacle : Component
{
    static readonly List<PathObstacle> running = [];
    static readonly List<Convex> pieces = [];
    static readonly PathBakeSettings walker = new();

    readonly List<Bounds> barring = [];
    readonly List<Bounds> seen = [];
    Collider[] colliders = [];

    static PathObstacle() => Statics.OnReset(() =>
    {
        running.Clear();
        Changes = 0;
    });

    /// <summary>Goes up whenever an obstacle starts, stops or changes what it bars.</summary>
    internal static int Changes { get; private set; }

    /// <summary>
    /// Whether a walker of the default <see cref="PathBakeSettings"/>, standing there, would meet an obstacle. A graph does not keep
    /// the walker it was baked for, so a graph baked for another size is barred as if for this one.
    /// </summary>
    internal static bool Obstructs(Vector3 feet)
    {
        var body = walker.BodyAt(feet);
        foreach (var obstacle in running)
        {
            foreach (var collider in obstacle.colliders)
            {
                if (!IsSolid(collider) || !collider.Bounds.Intersects(body.Bounds)) continue;
                pieces.Clear();
                collider.Shape.CollectPieces(body.Bounds, pieces);
                foreach (ref readonly var piece in CollectionsMarshal.AsSpan(pieces))
                {
                    if (body.Overlaps(piece)) return true;
                }
            }
        }
        return false;
    }

    protected override void OnEnabled()
    {
        colliders = GetAllInChildren<Collider>(includeInactive: true);
        running.Add(this);
        Look();
        Changes++;
    }

    protected override void OnFrame() => Look();

    protected override void OnDisabled()
    {
        running.Remove(this);
        Changes++;
    }

    static bool IsSolid(Collider collider) => collider.IsRunning && !collider.IsTrigger && collider is not CharacterController;

    void Look()
    {
        barring.Clear();
        foreach (var collider in colliders)
        {
            if (IsSolid(collider)) barring.Add(collider.Bounds);
        }

        // Compared as spans, since this runs every frame.
        if (CollectionsMarshal.AsSpan(barring).SequenceEqual(CollectionsMarshal.AsSpan(seen))) return;

        seen.Clear();
        seen.AddRange(barring);
        Changes++;
    }
}
