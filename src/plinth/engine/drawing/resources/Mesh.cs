namespace Plinth;

/// <summary>Triangles with their vertex data. Every vertex array is empty or as long as <see cref="Positions"/>.</summary>
public sealed class Mesh : Asset
{
    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Positions = [];

    /// <summary>Unit normals; without them every vertex faces up.</summary>
    public Vector3[] Normals = [];

    /// <summary>Vertex colours; without them the mesh is white.</summary>
    public Color[] Colors = [];

    /// <summary>Texture coordinates, with the origin at the bottom left.</summary>
    public Vector2[] Uvs = [];

    /// <summary>Lightmap coordinates; without them <see cref="Uvs"/> serve.</summary>
    public Vector2[] LightmapUvs = [];

    /// <summary>Three vertices for each triangle, clockwise as seen from its front.</summary>
    public int[] Indices = [];

    /// <summary>The runs of indices that each take a material; none means a single run of them all.</summary>
    public SubMesh[] SubMeshes = [];

    /// <summary>Four bones for each vertex of a skinned mesh.</summary>
    public byte[] BoneIndices = [];

    /// <summary>The weights of each vertex's four bones.</summary>
    public Vector4[] BoneWeights = [];

    /// <summary>For each bone, the matrix from the mesh's space to the bone's at rest.</summary>
    public Matrix4x4[] BindPoses = [];

    Bounds? bounds;

    /// <summary>Grows with every <see cref="SetColors"/>.</summary>
    public int Revision { get; private set; }

    public int VertexCount => Positions.Length;

    public int SubMeshCount => Math.Max(1, SubMeshes.Length);

    public bool IsSkinned => BindPoses.Length > 0 && BoneWeights.Length > 0;

    public Bounds Bounds => bounds ??= Measure();

    public SubMesh GetSubMesh(int index) => SubMeshes.Length == 0 ? new SubMesh(0, Indices.Length) : SubMeshes[index];

    public void SetColors(Color[] colors)
    {
        Colors = colors;
        Revision++;
    }

    public Mesh Copy() => new()
    {
        Name = Name,
        Positions = [.. Positions],
        Normals = [.. Normals],
        Colors = [.. Colors],
        Uvs = [.. Uvs],
        LightmapUvs = [.. LightmapUvs],
        Indices = [.. Indices],
        SubMeshes = [.. SubMeshes],
        BoneIndices = [.. BoneIndices],
        BoneWeights = [.. BoneWeights],
        BindPoses = [.. BindPoses],
    };

    Bounds Measure()
    {
        if (Positions.Length == 0) return default;
        Vector3 min = Positions[0], max = min;
        foreach (var position in Positions)
        {
            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);
        }
        return new Bounds((min + max) / 2, max - min);
    }
}
