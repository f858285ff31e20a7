namespace Plinth;

/// <summary>The plain path agent: give it a destination, and it walks there at an even speed and stops.</summary>
public sealed class NavigationAgent : Component
{
    const float FallSpeed = 9.82f;
    const float SearchInterval = 0.25f;

    /// <summary>Units a second.</summary>
    public float Speed = 3.5f;

    /// <summary>Degrees a second. At 0 it moves without turning.</summary>
    public float AngularSpeed = 120f;

    /// <summary>Turns the object the way that it walks.</summary>
    public bool UpdateRotation = true;

    /// <summary>It stops when the end of the path is this near, height aside.</summary>
    public float StoppingDistance = 0.05f;

    readonly Route route = new();
    CharacterController? controller;
    Vector3? destination;
    float nextSearchTime;

    /// <summary>Where it is going; its own position while it stands. It is cheap to set in every frame.</summary>
    public Vector3 Destination
    {
        get => destination ?? Transform.Position;
        set => destination = value;
    }

    /// <summary>The level velocity that it steered for in its last frame.</summary>
    public Vector3 Velocity { get; private set; }

    public bool IsMoving => destination.HasValue;

    public void Stop()
    {
        route.Clear();
        (destination, Velocity) = (null, Vector3.Zero);
    }

    protected override void OnCreated() => controller = Get<CharacterController>();

    protected override void OnDisabled() => Stop();

    protected override void OnFrame()
    {
        if (destination is not { } goal || Clock.Delta <= 0f) return;
        var position = Transform.Position;
        if (!route.Exists || Clock.Time >= nextSearchTime || (route.Goal != goal && IsAtEnd(position)))
        {
            route.Search(position, goal);
            nextSearchTime = Clock.Time + SearchInterval;
        }

        if (IsAtEnd(position)) Stop();
        else Walk(route.WayOn(position));
    }

    bool IsAtEnd(Vector3 position) => route.DistanceLeft(position) <= MathF.Max(StoppingDistance, 1e-3f);

    void Walk(Vector3 way)
    {
        Velocity = Vector3.ClampLength(way / Clock.Delta, MathF.Max(Speed, 0f));
        Walking.Move(Transform, controller, Velocity.WithY(-FallSpeed) * Clock.Delta, LayerMask.All);
        if (UpdateRotation) Walking.TurnTowards(Transform, Velocity, AngularSpeed * Clock.Delta);
    }
}
