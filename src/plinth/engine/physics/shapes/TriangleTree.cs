namespace Plinth;

/// <summary>A mesh's triangles in nested boxes, in the mesh's own space. Built once and shared by all its colliders.</summary>
sealed class TriangleTree
{
    const int LeafSize = 4;
    const float Padding = 1e-3f;

    static readonly Comparison<Triangle>[] ByAxis = [.. Enumerable.Range(0, 3).Select(CompareAlong)];

    readonly Triangle[] triangles;

    // In pre-order, so a walk goes on to the next node to descend and to Skip to pass a branch by.
    readonly List<Node> nodes = [];

    public TriangleTree(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        triangles = new Triangle[indices.Length / 3];
        for (var i = 0; i < triangles.Length; i++)
        {
            triangles[i] = new(positions[indices[i * 3]], positions[indices[i * 3 + 1]], positions[indices[i * 3 + 2]]);
        }
        if (triangles.Length > 0) Build(0, triangles.Length);
    }

    public Bounds Bounds => nodes.Count > 0 ? nodes[0].Bounds : default;

    /// <summary>Finds the nearest triangle that faces the ray between the two distances. The normal is not of unit length.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float from, float to, out float distance, out Vector3 normal)
    {
        (distance, normal) = (to, default);
        for (var i = 0; i < nodes.Count;)
        {
            var node = nodes[i];
            var box = node.Bounds;
            var crossed = RayTests.ThroughBox(origin - box.Center, direction, box.Extents, out var entry, out var exit, out _)
                && entry <= distance && exit >= from;
            i = crossed ? i + 1 : node.Skip;
            if (!crossed) continue;

            foreach (var (a, b, c) in triangles.AsSpan(node.First, node.Count))
            {
                var reach = RayTests.OntoTriangle(origin, direction, a, b, c);
                if (float.IsFinite(reach) && reach >= from && reach <= distance) (distance, normal) = (reach, Vector3.Cross(b - a, c - a));
            }
        }
        return normal != default;
    }

    /// <summary>Adds the triangles near an area of the mesh's space, as pieces in the world.</summary>
    public void Collect(in Bounds area, in Matrix4x4 toWorld, List<Convex> pieces)
    {
        for (var i = 0; i < nodes.Count;)
        {
            var node = nodes[i];
            var touched = node.Bounds.Intersects(area);
            i = touched ? i + 1 : node.Skip;
            if (!touched) continue;

            foreach (var triangle in triangles.AsSpan(node.First, node.Count))
            {
                if (!triangle.Bounds.Intersects(area)) continue;
                var (a, b, c) = triangle;
                pieces.Add(Convex.Triangle(Vector3.Transform(a, toWorld), Vector3.Transform(b, toWorld), Vector3.Transform(c, toWorld)));
            }
        }
    }

    static Comparison<Triangle> CompareAlong(int axis) => (x, y) => (x.A + x.B + x.C)[axis].CompareTo((y.A + y.B + y.C)[axis]);

    void Build(int first, int count)
    {
        var part = triangles.AsSpan(first, count);
        var bounds = part[0].Bounds;
        foreach (var triangle in part) bounds.Encapsulate(triangle.Bounds);
        bounds.Size += new Vector3(Padding);

        var index = nodes.Count;
        nodes.Add(default);
        if (count > LeafSize)
        {
            var size = bounds.Size;
            part.Sort(ByAxis[size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2]);
            Build(first, count / 2);
            Build(first + count / 2, count - count / 2);
        }
        nodes[index] = new(bounds, first, count > LeafSize ? 0 : count, nodes.Count);
    }

    readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C)
    {
        public Bounds Bounds => Bounds.FromMinMax(Vector3.Min(A, Vector3.Min(B, C)), Vector3.Max(A, Vector3.Max(B, C)));
    }

    readonly record struct Node(Bounds Bounds, int First, int Count, int Skip);
}
