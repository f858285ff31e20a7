namespace Plinth;

/// <summary>Combines meshes that never move into one, so that neighbours of one material are drawn in a single call.</summary>
public sealed class StaticBatcher
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Color> colors = [];
    readonly List<Vector2> uvs = [];
    readonly List<Vector2> lightmapUvs = [];
    readonly List<int> indices = [];
    readonly List<SubMesh> subMeshes = [];

    StaticBatcher()
    {
    }

    /// <summary>
    /// Gives the mesh renderer of each object the combined mesh. They can still be hidden and culled singly, but from
    /// then on they move only with the root. Renderers that are already in a batch are left alone.
    /// </summary>
    /// <returns>The combined mesh, or null when there was nothing to combine.</returns>
    public static Mesh? Combine(IEnumerable<SceneObject> objects, SceneObject root)
    {
        var renderers = objects.Select(o => o.Get<MeshRenderer>()).OfType<MeshRenderer>()
            .Where(renderer => renderer.SharedMesh != null && !renderer.IsBatched)
            .OrderBy(renderer => renderer.SharedMaterial is { } material ? material.InstanceId : 0)
            .ToList();
        if (renderers.Count == 0 || !Matrix4x4.Invert(root.Transform.LocalToWorld, out var worldToRoot)) return null;

        var batcher = new StaticBatcher();
        var shares = renderers.ConvertAll(renderer => batcher.Append(renderer.SharedMesh!, renderer.Transform.LocalToWorld * worldToRoot));
        var combined = batcher.ToMesh($"Combined Mesh ({root.Name})");
        foreach (var (renderer, share) in renderers.Zip(shares)) renderer.JoinBatch(combined, share with { Root = root.Transform });
        return combined;
    }

    BatchShare Append(Mesh mesh, Matrix4x4 toRoot)
    {
        var share = new BatchShare { FirstSubMesh = subMeshes.Count, SubMeshCount = mesh.SubMeshCount };
        AppendTriangles(mesh, isMirrored: toRoot.GetDeterminant() < 0);
        Matrix4x4.Invert(toRoot, out var inverse);
        var forNormals = Matrix4x4.Transpose(inverse);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[i], toRoot));
            normals.Add(Vector3.TransformNormal(mesh.Normals.Length > 0 ? mesh.Normals[i] : Vector3.UnitY, forNormals).Normalized);
            colors.Add(mesh.Colors.Length > 0 ? mesh.Colors[i] : Color.White);
            uvs.Add(mesh.Uvs.Length > 0 ? mesh.Uvs[i] : default);
            lightmapUvs.Add(mesh.LightmapUvs.Length > 0 ? mesh.LightmapUvs[i] : uvs[^1]);
            (min, max) = (Vector3.Min(min, positions[^1]), Vector3.Max(max, positions[^1]));
        }
        return mesh.VertexCount == 0 ? share : share with { Bounds = new Bounds((min + max) / 2, max - min) };
    }

    void AppendTriangles(Mesh mesh, bool isMirrored)
    {
        for (var i = 0; i < mesh.SubMeshCount; i++)
        {
            var run = mesh.GetSubMesh(i);
            subMeshes.Add(new SubMesh(indices.Count, run.Count));
            foreach (var index in mesh.Indices.AsSpan(run.Start, run.Count)) indices.Add(positions.Count + index);
            if (isMirrored) indices.Reverse(indices.Count - run.Count, run.Count);
        }
    }

    Mesh ToMesh(string name) => new()
    {
        Name = name,
        Positions = [.. positions],
        Normals = [.. normals],
        Colors = [.. colors],
        Uvs = [.. uvs],
        LightmapUvs = [.. lightmapUvs],
        Indices = [.. indices],
        SubMeshes = [.. subMeshes],
    };
}
