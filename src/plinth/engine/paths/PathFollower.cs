namespace Plinth;

/// <summary>
/// Follows a path to a target that may move, through the object's character controller if it has one. All searching, moving and
/// arriving happens in <see cref="OnFrame"/>, so a subclass pauses it by not calling that.
/// </summary>
public class PathFollower : Component
{
    /// <summary>The share of its speed that it keeps while facing away, or in the last moment of slowing down.</summary>
    const float LeastPace = 0.25f;

    /// <summary>What it walks to. Without one it stands, and still falls.</summary>
    public Transform? Target;

    /// <summary>Units a second.</summary>
    public float MaxSpeed = 1f;

    /// <summary>Degrees a second. At 0 it moves without turning.</summary>
    public float RotationSpeed = 360f;

    /// <summary>Units a second gained each second. At 0 it has its speed at once.</summary>
    public float Acceleration = 30f;

    /// <summary>It slows down when the end is less than so many seconds away.</summary>
    public float SlowdownTime = 0.5f;

    /// <summary>It has arrived when the end of the path is this near, height aside.</summary>
    public float EndReachedDistance = 0.1f;

    /// <summary>Searches again at every interval, and not only on setting out and on arriving.</summary>
    public bool RepeatSearch = true;

    /// <summary>Seconds between searches.</summary>
    public float SearchInterval = 0.5f;

    /// <summary>Walks slower while it has not yet turned the way it is going.</summary>
    public bool SlowWhenNotFacing = true;

    /// <summary>A constant drift, in units a second.</summary>
    public Vector3 Gravity = new(0f, -9.82f, 0f);

    /// <summary>What it stands on when it has no enabled controller.</summary>
    public LayerMask GroundMask = LayerMask.All;

    readonly Route route = new();
    CharacterController? controller;
    float speed;

    /// <summary>The game time of the last search.</summary>
    public float LastSearchTime { get; protected set; }

    /// <summary>The level velocity that it steered for in its last frame.</summary>
    public Vector3 Velocity { get; private set; }

    public bool HasPath => route.Exists;

    /// <summary>True while it stands at the end of the path to where the target is now.</summary>
    public bool HasArrived { get; private set; }

    /// <summary>Forgets the path and comes to rest; its next frame searches anew.</summary>
    public void ClearPath()
    {
        route.Clear();
        (speed, Velocity, HasArrived) = (0f, Vector3.Zero, false);
    }

    protected override void OnCreated() => controller = Get<CharacterController>();

    protected override void OnFrame()
    {
        if (Clock.Delta <= 0f) return;
        var hadArrived = HasArrived;
        if (Target == null) ClearPath();
        else Steer(Target.Position);

        Walking.Move(Transform, controller, (Velocity + Gravity) * Clock.Delta, GroundMask);
        if (HasArrived && !hadArrived) OnTargetReached();
    }

    /// <summary>Runs once on each arrival, as the last thing of the frame step.</summary>
    protected virtual void OnTargetReached()
    {
    }

    void Steer(Vector3 goal)
    {
        var position = Transform.Position;
        if (NeedsSearch(position, goal))
        {
            route.Search(position, goal);
            LastSearchTime = Clock.Time;
        }

        var way = route.WayOn(position);
        var left = route.DistanceLeft(position);
        HasArrived = IsAtEnd(left);
        speed = HasArrived ? 0f : NextSpeed(way, left);
        Velocity = way.Normalized * MathF.Min(speed, way.Length() / Clock.Delta);
        Walking.TurnTowards(Transform, Velocity, RotationSpeed * Clock.Delta);
    }

    bool NeedsSearch(Vector3 position, Vector3 goal)
    {
        if (!route.Exists || (RepeatSearch && Clock.Time - LastSearchTime >= SearchInterval)) return true;

        // The end of a path to where the target used to be is no arrival.
        return route.Goal != goal && IsAtEnd(route.DistanceLeft(position));
    }

    bool IsAtEnd(float distanceLeft) => distanceLeft <= MathF.Max(EndReachedDistance, 1e-3f);

    float NextSpeed(Vector3 way, float distanceLeft)
    {
        var wanted = MathF.Max(MaxSpeed, 0f);
        if (SlowdownTime > 0f) wanted = Maths.Clamp(distanceLeft / SlowdownTime, wanted * LeastPace, wanted);
        if (SlowWhenNotFacing && RotationSpeed > 0f)
        {
            wanted *= Maths.Lerp(LeastPace, 1f, Vector3.Dot(Transform.Forward.Flat.Normalized, way.Normalized) + 0.5f);
        }
        return Acceleration > 0f ? MathF.Min(speed + Acceleration * Clock.Delta, wanted) : wanted;
    }
}
