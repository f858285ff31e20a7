namespace Plinth;

/// <summary>A soft round shadow that lies in its object's x-z plane.</summary>
public sealed class BlobShadow : Renderer
{
    static readonly Material Shade = new(Shader.Find("Plinth/Blob Shadow"));

    /// <summary>Radius in local units.</summary>
    public float Radius = 0.6f;

    /// <summary>Height above the object's origin, which keeps it clear of uneven ground.</summary>
    public float Lift = 0.04f;

    public override Bounds Bounds => Transformed(new Bounds(Vector3.Zero, new Vector3(1, 0, 1)), ToWorld);

    private protected override Material DefaultMaterial => Shade;

    Matrix4x4 ToWorld => (Matrix4x4.CreateScale(Radius * 2) with { M42 = Lift }) * Transform.LocalToWorld;

    internal override void Submit(DrawList list) => Submit(list, Primitives.Get(Primitive.Plane)!, 0, 1, ToWorld);
}
