namespace Plinth;

/// <summary>An upright capsule that walks: it slides along walls and climbs slopes and steps. It moves only when told to.</summary>
public sealed class CharacterController : Collider
{
    const float Gravity = 9.81f;

    /// <summary>The steepest ground that it walks up, in degrees.</summary>
    public float SlopeLimit = 45f;

    /// <summary>The highest step that it walks up, in world units.</summary>
    public float StepOffset = 0.3f;

    /// <summary>In the object's own space.</summary>
    [Authored] float radius = 0.5f;

    /// <summary>From end to end, in the object's own space.</summary>
    [Authored] float height = 2f;

    readonly RoundShape shape = new();
    float fallSpeed;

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

    /// <summary>Where the last move touched something.</summary>
    public CollisionSides Touched { get; private set; }

    public bool IsGrounded => (Touched & CollisionSides.Below) != 0;

    /// <summary>How far the last move really went, per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Goes as far as the surroundings allow, without gravity. Disabled, it goes all the way.</summary>
    public CollisionSides Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.LengthSquared())) return Touched;

        var touched = CollisionSides.None;
        if (Visit != 0) motion = Engine.Service<CapsuleMover>().Move(this, ((RoundShape)Shape).Piece, motion, out touched);
        if (motion != Vector3.Zero) Transform.Position += motion;
        Velocity = Clock.Delta > 0f ? motion / Clock.Delta : Vector3.Zero;
        return Touched = touched;
    }

    /// <summary>Walks for one frame at the level part of the velocity while falling under gravity; true when on the ground.</summary>
    public bool SimpleMove(Vector3 velocity)
    {
        fallSpeed = (IsGrounded ? 0f : fallSpeed) + Gravity * Clock.Delta;
        Move(velocity.WithY(-fallSpeed) * Clock.Delta);
        return IsGrounded;
    }

    private protected override Shape Place()
    {
        var scale = Vector3.Abs(Transform.WorldScale);
        shape.Place(WorldCenter, Vector3.Up, height * scale.Y, MathF.Abs(radius) * MathF.Max(scale.X, scale.Z));
        return shape;
    }
}
