namespace Plinth;

/// <summary>
/// Holds a scene's path graph. Agents search the one that was enabled last; with none, they walk straight at their goal. Paths go
/// round the enabled solid colliders of every <see cref="PathObstacle"/>.
/// </summary>
public sealed class PathFinder : Component
{
    static readonly List<PathFinder> running = [];

    PathSearch? search;
    int obstaclesSeen = -1;

    static PathFinder() => Statics.OnReset(running.Clear);

    public static PathFinder? Active => running.Count > 0 ? running[^1] : null;

    public bool HasGraph => search is not null;

    /// <summary>The search over the graph, with the obstacles as they are now.</summary>
    internal PathSearch? Search
    {
        get
        {
            if (search is not null && obstaclesSeen != PathObstacle.Changes)
            {
                obstaclesSeen = PathObstacle.Changes;
                search.Graph.Bar(PathObstacle.Obstructs);
            }
            return search;
        }
    }

    /// <summary>Replaces the graph by one from <see cref="PathBaker"/>. Damaged bytes are logged, and leave the old one.</summary>
    public bool Load(byte[] bytes)
    {
        if (PathGraph.FromBytes(bytes) is not { } graph)
        {
            Log.Error("The path graph of [{0}] is damaged", Owner.Name);
            return false;
        }
        (search, obstaclesSeen) = (new(graph), -1);
        return true;
    }

    /// <summary>
    /// Replaces what the list holds by the corners of a path, without its start. The last is the goal laid on the ground, or the
    /// nearest point to it that can be reached. False when there is no graph, or nowhere to stand in it.
    /// </summary>
    public bool Find(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        return Search is { } graph && graph.Find(from, to, corners);
    }

    /// <summary>Whether a path leads from one point to the ground nearest another. Without a graph, or off it, nothing says no.</summary>
    public bool CanReach(Vector3 from, Vector3 to)
    {
        if (Search?.Graph is not { } graph) return true;
        var start = graph.NodeNearest(from);
        var goal = graph.NodeNearest(to);
        return start == PathGraph.None || goal == PathGraph.None || graph.RegionOf(start) == graph.RegionOf(goal);
    }

    protected override void OnEnabled() => running.Add(this);

    protected override void OnDisabled() => running.Remove(this);
}
