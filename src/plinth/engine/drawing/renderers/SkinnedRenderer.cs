namespace Plinth;

/// <summary>Draws a mesh that is bent by bones.</summary>
public sealed class SkinnedRenderer : Renderer
{
    /// <summary>The most bones that one mesh may have.</summary>
    public const int MaxBones = 128;

    /// <summary>How far beyond its resting box a pose may reach and still be drawn, as a share of that box's diagonal.</summary>
    const float PoseReach = 0.6f;

    /// <summary>What it draws.</summary>
    [Authored] Mesh? mesh;

    /// <summary>The box that it reports, in the root bone's space; when empty, the mesh's own.</summary>
    [Authored] Bounds localBounds;

    /// <summary>One for each of the mesh's bind poses. Vertices of a missing bone stay at rest.</summary>
    public Transform?[] Bones = [];

    /// <summary>What authored bounds move with; the renderer's own transform when not set.</summary>
    public Transform? RootBone;

    public Mesh? SharedMesh
    {
        get => mesh;
        set => mesh = value;
    }

    public Bounds LocalBounds
    {
        get => HasOwnBounds || mesh == null ? localBounds : mesh.Bounds;
        set => localBounds = value;
    }

    public override Bounds Bounds => Transformed(LocalBounds, (HasOwnBounds && RootBone != null ? RootBone : Transform).LocalToWorld);

    // Reads no bone, so that what is off screen is never posed; and a tight authored box cannot cut off a swing.
    internal override Bounds CullingBounds
    {
        get
        {
            var resting = Transformed(mesh != null ? mesh.Bounds : localBounds, Transform.LocalToWorld);
            return new Bounds(resting.Center, resting.Size + new Vector3(resting.Size.Length() * PoseReach * 2));
        }
    }

    bool HasOwnBounds => localBounds.Size != Vector3.Zero;

    /// <summary>The matrix that takes a vertex bound to this bone from the mesh's space into the world.</summary>
    public Matrix4x4 SkinMatrix(int bone) =>
        mesh != null && bone < Bones.Length && Bones[bone] is { IsDestroyed: false } transform
            ? mesh.BindPoses[bone] * transform.LocalToWorld
            : Transform.LocalToWorld;

    internal override void Submit(DrawList list)
    {
        if (mesh != null) Submit(list, mesh, 0, mesh.SubMeshCount, Transform.LocalToWorld);
    }
}
