namespace Plinth;

/// <summary>A capsule along its object's own y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>In the object's own space.</summary>
    [Authored] float radius = 0.5f;

    /// <summary>From end to end, in the object's own space.</summary>
    [Authored] float height = 2f;

    readonly RoundShape shape = new();

    public float Radius
    {
        get => radius;
        set => Reshape(ref radius, value);
    }

    public float Height
    {
        get => height;
        set => Reshape(ref height, value);
    }

    private protected override Shape Place()
    {
        var scale = Vector3.Abs(Transform.WorldScale);
        shape.Place(WorldCenter, Transform.Up, height * scale.Y, MathF.Abs(radius) * MathF.Max(scale.X, scale.Z));
        return shape;
    }
}
