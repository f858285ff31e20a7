namespace Plinth;

/// <summary>One draw call: a run of a renderer's mesh, or a batch of quads.</summary>
public struct DrawItem
{
    public Material Material;
    public Matrix4x4 ToWorld;
    public Renderer? Renderer;
    public Mesh? Mesh;
    public SubMesh Run;
    public QuadBatch? Quads;
}
