namespace Plinth;

/// <summary>Draws a rigid mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>What it draws.</summary>
    [Authored] Mesh? mesh;

    /// <summary>A ready-made shape to draw when there is no mesh.</summary>
    [Authored] Primitive shape;

    /// <summary>Its share of a combined mesh; set by <see cref="StaticBatcher"/>, and kept by copies.</summary>
    [Authored] BatchShare batch;

    Mesh? privateMesh;
    Bounds worldBounds;
    (Mesh? Mesh, int Revision, long Pose) measured;

    /// <summary>The mesh as it is, shared with whoever else has it. Setting it takes the renderer out of its static batch.</summary>
    public Mesh? SharedMesh
    {
        get => mesh != null ? mesh : Primitives.Get(shape);
        set => (mesh, shape, batch) = (value, Primitive.None, default);
    }

    /// <summary>The mesh as a private copy, made on first reading and the same ever after.</summary>
    public Mesh? Mesh
    {
        get
        {
            var shared = SharedMesh;
            return shared == null || shared == privateMesh ? shared : mesh = privateMesh = shared.Copy();
        }
        set => SharedMesh = value;
    }

    /// <summary>Whether its mesh is the combined one of a static batch.</summary>
    public bool IsBatched => batch.SubMeshCount > 0;

    public override Bounds Bounds
    {
        get
        {
            var shared = SharedMesh;
            var space = Space;
            if (shared == null) return new Bounds(space.Position, Vector3.Zero);
            if (!ReferenceEquals(measured.Mesh, shared) || measured.Revision != shared.Revision || measured.Pose != space.Version)
            {
                worldBounds = Transformed(IsBatched ? batch.Bounds : shared.Bounds, space.LocalToWorld);
                measured = (shared, shared.Revision, space.Version);
            }
            return worldBounds;
        }
    }

    Transform Space => IsBatched && batch.Root != null ? batch.Root : Transform;

    internal void JoinBatch(Mesh combined, BatchShare share)
    {
        // A collider without a mesh would otherwise take the whole batch for its own shape.
        if (Get<MeshCollider>() is { Mesh: null } collider) collider.Mesh = SharedMesh;
        (mesh, batch) = (combined, share);
    }

    internal override void Submit(DrawList list)
    {
        var shared = SharedMesh;
        if (shared != null)
            Submit(list, shared, batch.FirstSubMesh, IsBatched ? batch.SubMeshCount : shared.SubMeshCount, Space.LocalToWorld);
    }
}
