namespace Plinth;

/// <summary>An agent's way to its goal, and its progress along it. Distances ignore height.</summary>
sealed class Route
{
    const float CornerReach = 0.2f;

    readonly List<Vector3> corners = [];
    int next;

    public bool Exists => corners.Count > 0;

    /// <summary>The goal that was asked for, which the way may fall short of.</summary>
    public Vector3 Goal { get; private set; }

    public void Clear() => corners.Clear();

    public void Search(Vector3 from, Vector3 goal)
    {
        (Goal, next) = (goal, 0);
        if (PathFinder.Active is { } finder && finder.Find(from, goal, corners)) return;
        corners.Clear();
        corners.Add(goal);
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
}
