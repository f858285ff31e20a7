namespace Plinth;

/// <summary>An agent's way to its goal, and its progress along it. Distances ignore height.</summary>
sealed class Route
{
    const float CornerReach = 0.2f;
    const float LaneWidth = 0.4f;

    readonly List<Vector3> corners = [];
    PathSearch? searched;
    int searchedVersion;
    Vector3 start;
    int next;

    public bool Exists => corners.Count > 0;

    /// <summary>The goal that was asked for, which the way may fall short of.</summary>
    public Vector3 Goal { get; private set; }

    public void Clear() => corners.Clear();

    public void Search(Vector3 from, Vector3 goal)
    {
        // Between two ways of about one length, searching again and again would turn the walker back and forth.
        var search = PathFinder.Active?.Search;
        // An obstacle that came or went may have changed the way.
        if (Exists && goal == Goal && search == searched && (search?.Graph.Version ?? 0) == searchedVersion && IsOnTheWay(from)) return;

        (searched, searchedVersion, start, Goal, next) = (search, search?.Graph.Version ?? 0, from, goal, 0);
        corners.Clear();
        if (search is null || !search.Find(from, goal, corners)) corners.Add(goal);
    }

    public float DistanceLeft(Vector3 position)
    {
        var distance = 0f;
        for (var i = next; i < corners.Count; i++) distance += Vector3.FlatDistance(i == next ? position : corners[i - 1], corners[i]);
        return distance;
    }

    /// <summary>The level offset to the corner that is to be walked to now.</summary>
    public Vector3 WayOn(Vector3 position)
    {
        while (next < corners.Count - 1 && Vector3.FlatDistance(position, corners[next]) < CornerReach) next++;
        return (corners[next] - position).Flat;
    }

    bool IsOnTheWay(Vector3 position)
    {
        var behind = next == 0 ? start : corners[next - 1];
        return Vector3.FlatDistance(position, Vector3.ClosestOnSegment(position, behind, corners[next])) < LaneWidth;
    }
}
