namespace Lumenfold.Art;

/// <summary>What a group hands down to the shapes in it.</summary>
readonly record struct Brush(ModelMesh Mesh, Matrix4x4 Placement, int Bone = 0, Finish Finish = Finish.Lit, bool IsFlat = false)
{
    public bool IsMirrored => Placement.GetDeterminant() < 0;

    public Brush Within(Matrix4x4 local) => this with { Placement = local * Placement };
}
