namespace Lumenfold.Characters;

/// <summary>Moves and turns a character, at once or over time, and keeps it falling while there is no ground.</summary>
public partial class CharacterMoveAgent : Component
{
    /// <summary>The fall, in units a second. It does not accelerate.</summary>
    public Vector3 gravity = new(0f, -9.82f, 0f);

    protected MoveToCompletedCallback? onMoveToCompleted;

    readonly List<CharacterMover> movers = [];

    public delegate void MoveToCompletedCallback(bool reached);

    public CharacterController? controller { get; private set; }

    public bool gravityEnabled { get; private set; } = true;

    bool Collides => controller != null && controller.Enabled;

    /// <summary>Moves for one frame at a velocity, and answers whether the character stands on something.</summary>
    public virtual bool SimpleMove(Vector3 velocity)
    {
        if (Collides) return controller!.SimpleMove(velocity);
        MoveDirectly(velocity * Clock.Delta);
        return true;
    }

    /// <summary>Moves through anything.</summary>
    public void MoveDirectly(Vector3 displacement) => Transform.Position += displacement;

    public virtual CollisionSides Move(Vector3 displacement)
    {
        if (Collides) return controller!.Move(displacement);
        MoveDirectly(displacement);
        return CollisionSides.None;
    }

    /// <summary>Spreads a move over some seconds, beside any others. The mover can stop it early.</summary>
    public CharacterMover Move(Vector3 displacement, float time)
    {
        var mover = CharacterMover.Claim();
        mover.Start(this, displacement, time);
        movers.Add(mover);
        return mover;
    }

    /// <summary>Moves along the character's own axes.</summary>
    public virtual CollisionSides MoveRelatively(Vector3 displacement) => Move(Transform.TransformDirection(displacement));

    /// <summary>Seeks a place. Only agents that can find a path do.</summary>
    public virtual void MoveTo(Vector3 target, float moveSpeed, float rotationSpeed, MoveToCompletedCallback? callback) =>
        Log.Warning("MoveTo is not implemented in{0}", GetType().Name);

    public void MoveTo(Vector3 target, float moveSpeed, float rotationSpeed) => MoveTo(target, moveSpeed, rotationSpeed, null);

    public void MoveTo(Transform? target, float moveSpeed, float rotationSpeed)
    {
        if (target != null) MoveTo(target.Position, moveSpeed, rotationSpeed);
    }

    public void LookAt(Transform? target)
    {
        if (target != null) LookAt(target.Position);
    }

    public void LookAt(Vector3 point) => LookTo(point - Transform.Position);

    /// <summary>Faces the horizontal part of a direction, if it has one.</summary>
    public void LookTo(Vector3 direction)
    {
        if (!direction.ClearY().IsNearZero) Transform.Rotation = Quaternion.LookRotation(direction.ClearY());
    }

    public void RotateTowards(Transform? target, float rotationSpeed)
    {
        if (target != null) RotateTowards(target.Position - Transform.Position, rotationSpeed);
    }

    /// <summary>Turns the heading for one frame, at so many degrees a second.</summary>
    public void RotateTowards(Vector3 direction, float rotationSpeed)
    {
        if (direction.ClearY().IsNearZero) return;
        var angles = Transform.Euler;
        var heading = MathF.Atan2(direction.X, direction.Z) * Maths.RadToDeg;
        Transform.Euler = angles.WithY(Maths.MoveTowardsAngle(angles.Y, heading, rotationSpeed * Clock.Delta));
    }

    public void RotateByUp(float rotationSpeed) => Rotate(Vector3.Up, rotationSpeed);

    public void Rotate(Vector3 axis, float rotationSpeed) =>
        Transform.Forward = Quaternion.AngleAxis(rotationSpeed * Clock.Delta, axis) * Transform.Forward;

    public void EnableGravity(bool enabled) => gravityEnabled = enabled;

    public virtual void UpdateByGravity()
    {
        if (gravityEnabled && gravity != Vector3.Zero && Collides) controller!.Move(gravity * Clock.Delta);
    }

    /// <summary>Ends every timed move.</summary>
    public virtual void Stop() => movers.Clear();

    protected override void OnCreated() => controller = Get<CharacterController>();

    protected override void OnFrame()
    {
        UpdateMovers();
        UpdateByGravity();
    }

    void UpdateMovers()
    {
        for (var i = 0; i < movers.Count;)
        {
            var mover = movers[i];
            if (mover.isMoving)
            {
                mover.Update();
                i++;
            }
            else
            {
                movers.RemoveAt(i);
                CharacterMover.Release(mover);
            }
        }
    }
}
