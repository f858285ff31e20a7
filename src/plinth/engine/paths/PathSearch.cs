namespace Plinth;

/// <summary>A* over one graph, then straightening. It keeps its working memory, so a search allocates nothing.</summary>
sealed class PathSearch(PathGraph graph)
{
    /// <summary>Overrating the way left spares most of the nodes; straightening wins back the little that it costs in length.</summary>
    const float Haste = 1.2f;

    readonly Visit[] visits = new Visit[graph.NodeCount];
    readonly PriorityQueue<int, float> open = new();
    readonly List<int> trail = [];
    int search;

    public PathGraph Graph => graph;

    /// <summary>Adds the corners after the start. The last one is the goal, or the nearest point to it that can be reached.</summary>
    public bool Find(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var start = graph.NodeNearest(from);
        if (start == PathGraph.None) return false;
        var goal = graph.NodeNearest(to, graph.RegionOf(start));
        if (goal == PathGraph.None) return false;

        if (!graph.IsStraight(start, goal) && Explore(start, goal)) AddCorners(goal, corners);
        corners.Add(graph.StandingPoint(goal, to));
        return true;
    }

    bool Explore(int start, int goal)
    {
        search++;
        open.Clear();
        var target = graph.PositionOf(goal);
        visits[start] = new(search, PathGraph.None, 0f);
        open.Enqueue(start, 0f);
        while (open.TryDequeue(out var node, out _))
        {
            if (node == goal) return true;
            if (visits[node].IsClosed) continue;
            visits[node].IsClosed = true;

            var position = graph.PositionOf(node);
            for (var side = 0; side < PathGrid.Sides; side++)
            {
                Offer(graph.Neighbour(node, side), node, position, target);
                Offer(graph.Diagonal(node, side), node, position, target);
            }
        }
        return false;
    }

    void Offer(int node, int from, Vector3 fromPosition, Vector3 target)
    {
        if (node == PathGraph.None) return;
        ref var visit = ref visits[node];
        if (visit.Search == search && visit.IsClosed) return;

        var position = graph.PositionOf(node);
        var cost = visits[from].Cost + Vector3.Distance(fromPosition, position);
        if (visit.Search == search && visit.Cost <= cost) return;
        visit = new(search, from, cost);
        open.Enqueue(node, cost + Haste * Vector3.Distance(position, target));
    }

    /// <summary>From each corner, skips to the farthest node of the trail that lies on a straight way.</summary>
    void AddCorners(int goal, List<Vector3> corners)
    {
        trail.Clear();
        for (var node = goal; node != PathGraph.None; node = visits[node].From) trail.Add(node);

        for (var corner = trail.Count - 1; corner > 0;)
        {
            var next = 0;
            while (next < corner - 1 && !graph.IsStraight(trail[corner], trail[next])) next++;
            corner = next;
            if (corner > 0) corners.Add(graph.PositionOf(trail[corner]));
        }
    }

    record struct Visit(int Search, int From, float Cost, bool IsClosed = false);
}
