using System.Runtime.CompilerServices;

namespace Plinth;

/// <summary>The triangles of a mesh as a surface, for ground and scenery. Later edits of the mesh are not followed.</summary>
public sealed class MeshCollider : Collider
{
    static readonly ConditionalWeakTable<Mesh, TriangleTree> Trees = [];

    /// <summary>When left out, the mesh that the object's renderer draws.</summary>
    [Authored] Mesh? mesh;

    readonly MeshShape shape = new();

    public Mesh? Mesh
    {
        get => mesh;
        set => Reshape(ref mesh, value);
    }

    private protected override Shape Place()
    {
        if (mesh == null && Get<MeshRenderer>() is { } drawn) mesh = drawn.SharedMesh;
        var tree = mesh == null ? null : Trees.GetValue(mesh, static source => new(source.Positions, source.Indices));
        shape.Place(tree, Matrix4x4.CreateTranslation(Center) * Transform.LocalToWorld);
        return shape;
    }
}
