namespace Plinth;

/// <summary>A sphere that grows with the largest of its object's scales.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>In the object's own space.</summary>
    [Authored] float radius = 0.5f;

    readonly RoundShape shape = new();

    public float Radius
    {
        get => radius;
        set => Reshape(ref radius, value);
    }

    private protected override Shape Place()
    {
        var scale = Vector3.Abs(Transform.WorldScale);
        shape.Place(WorldCenter, Vector3.Up, 0f, MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        return shape;
    }
}
