namespace Plinth;

/// <summary>Holds a scene's path graph. Agents search the one that was enabled last; with none, they walk straight at their goal.</summary>
public sealed class PathFinder : Component
{
    static readonly List<PathFinder> running = [];

    static PathFinder() => Statics.OnReset(running.Clear);

    public static PathFinder? Active => running.Count > 0 ? running[^1] : null;

    public bool HasGraph => Search is not null;

    internal PathSearch? Search { get; private set; }

    /// <summary>Replaces the graph by one from <see cref="PathBaker"/>. Damaged bytes are logged, and leave the old one.</summary>
    public bool Load(byte[] bytes)
    {
        if (PathGraph.FromBytes(bytes) is not { } graph)
        {
            Log.Error("The path graph of [{0}] is damaged", Owner.Name);
            return false;
        }
        Search = new(graph);
        return true;
    }

    /// <summary>
    /// Replaces what the list holds by the corners of a path, without its start. The last is the goal laid on the ground, or the
    /// nearest point to it that can be reached. False when there is no graph, or nowhere to stand in it.
    /// </summary>
    public bool Find(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        return Search is not null && Search.Find(from, to, corners);
    }

    protected override void OnEnabled() => running.Add(this);

    protected override void OnDisabled() => running.Remove(this);
}
