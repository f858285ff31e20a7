namespace Lumenfold.Art;

/// <summary>A finished figure, prop or ground, in the game's axes: x right, y up, z forward.</summary>
sealed class Model(string name)
{
    public string Name { get; } = name;
    public Skeleton Skeleton { get; } = new();
    public List<ModelMesh> Meshes { get; } = [];
    public List<Clip> Clips { get; } = [];

    public int TriangleCount => Meshes.Sum(mesh => mesh.Triangles.Count);

    public ModelMesh Mesh(string name)
    {
        var mesh = Meshes.Find(mesh => mesh.Name == name);
        if (mesh is null) Meshes.Add(mesh = new ModelMesh(name, []));
        return mesh;
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var points = Meshes.SelectMany(mesh => mesh.Triangles).SelectMany(triangle => triangle.Corners).Select(corner => corner.Position);
        return (points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
    }
}

/// <summary>The triangles that become one renderer.</summary>
sealed record ModelMesh(string Name, List<Triangle> Triangles);
