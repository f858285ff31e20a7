namespace Plinth;

/// <summary>A box that turns and scales with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in the object's own space. One may be 0.</summary>
    [Authored] Vector3 size = Vector3.One;

    readonly BoxShape shape = new();

    public Vector3 Size
    {
        get => size;
        set => Reshape(ref size, value);
    }

    private protected override Shape Place()
    {
        shape.Place(WorldCenter, Transform.Rotation, size * Transform.WorldScale);
        return shape;
    }
}
