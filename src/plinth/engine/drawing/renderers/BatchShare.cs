namespace Plinth;

/// <summary>The part of a combined mesh that belongs to one renderer.</summary>
public struct BatchShare
{
    /// <summary>In whose space the combined mesh lies.</summary>
    public Transform? Root;

    /// <summary>The first of the renderer's sub-meshes.</summary>
    public int FirstSubMesh;

    /// <summary>How many are the renderer's; 0 outside a batch.</summary>
    public int SubMeshCount;

    /// <summary>The box around them, in the root's space.</summary>
    public Bounds Bounds;
}
