namespace Mindloom;

// Sight and steering for generic states. The game's own states move through the CharacterMoveAgent.
public partial class Mindlooms
{
    /// <summary>Look from <see cref="sightTransform"/> instead of from <see cref="eyePosition"/>.</summary>
    public bool useSightTransform;

    /// <summary>The eye, if <see cref="useSightTransform"/> is set.</summary>
    public Transform? sightTransform;

    /// <summary>The layers that block sight.</summary>
    public LayerMask raycastLayers = LayerMask.All;

    /// <summary>Miss things the more often, the nearer they are to the edge of the view.</summary>
    public bool useSightFalloff = true;

    /// <summary>The field of view, in degrees.</summary>
    public float sightFOV = 180f;

    /// <summary>Units. A character's machine is given 0.</summary>
    public float sightDistance = 50f;

    /// <summary>The eye's offset from the object.</summary>
    public Vector3 eyePosition = new(0f, 1.5f, 0f);

    /// <summary>Is told of every navigation move.</summary>
    public ExternalMoveDelegate? externalMove;

    Transform? lastKnownTarget;
    Vector3 targetRotationPoint;
    float rotationSpeed;

    public delegate void ExternalMoveDelegate(Vector3 targetPoint, float targetSpeed, float rotationSpeed);

    public Transform thisTFM => Transform;

    /// <summary>The position at the start of this frame's step.</summary>
    public Vector3 thisPos { get; private set; }

    public NavigationAgent? navMeshAgent { get; private set; }

    public Vector3 currentDestination { get; private set; }

    public Vector3 GetSightPosition(Transform? eye)
    {
        if (eye != null) return eye.Position;
        return sightTransform != null ? sightTransform.Position : thisTFM.Position + eyePosition;
    }

    /// <summary>Keeps facing the target while it stays in sight, at so many degrees a second; 0 turns at once.</summary>
    public void RotateAgent(Transform target, float rotationSpeed)
    {
        lastKnownTarget = target;
        targetRotationPoint = target.Position;
        this.rotationSpeed = rotationSpeed;
    }

    public void MoveAgent(Vector3 targetPoint, float targetSpeed, float rotationSpeed)
    {
        currentDestination = targetRotationPoint = targetPoint;
        this.rotationSpeed = rotationSpeed;
        if (navMeshAgent != null && navMeshAgent.Enabled) Steer(navMeshAgent, targetSpeed);
        externalMove?.Invoke(targetPoint, targetSpeed, rotationSpeed);
    }

    public void MoveAgent(Transform? target, float targetSpeed, float rotationSpeed)
    {
        if (target == null) return;
        RotateAgent(target, rotationSpeed);
        MoveAgent(target.Position, targetSpeed, rotationSpeed);
    }

    public Transform? GetClosestPlayer(IEnumerable<Transform> playerTransforms, out float squareDistance)
    {
        Transform? closest = null;
        squareDistance = float.PositiveInfinity;
        foreach (var candidate in playerTransforms)
        {
            var distance = Vector3.DistanceSquared(candidate.Position, thisPos);
            if (distance < squareDistance) (closest, squareDistance) = (candidate, distance);
        }

        return closest;
    }

    public Transform? GetClosestPlayerWithinSight(
        IEnumerable<Transform> playerTransforms, out float squareDistance, bool includeSightFalloff = true,
        Transform? sightTransformOverride = null)
    {
        var eye = sightTransformOverride != null ? sightTransformOverride : sightTransform;
        return GetClosestPlayer(playerTransforms.Where(target => CanSee(target, eye, includeSightFalloff)), out squareDistance);
    }

    bool CanSee(Transform target, Transform? eye, bool includeSightFalloff)
    {
        var from = GetSightPosition(eye);
        var angle = Vector3.Angle((eye != null ? eye : thisTFM).Forward, target.Position - from);
        if (Vector3.Distance(target.Position, thisPos) > sightDistance || angle > sightFOV / 2) return false;
        if (useSightFalloff && includeSightFalloff && Rng.Value < Maths.InverseLerp(0f, sightFOV / 2, angle)) return false;
        return !Physics.Linecast(from, target.Position, out var hit, raycastLayers) || hit.Transform == target;
    }

    void Steer(NavigationAgent agent, float targetSpeed)
    {
        agent.Speed = targetSpeed;
        agent.AngularSpeed = 0f;
        agent.Destination = currentDestination;
        var eagerness = Maths.InverseLerp(0f, targetSpeed, agent.Velocity.Length());
        thisTFM.Rotate(Vector3.Cross(thisTFM.Forward, agent.Velocity) * (Clock.Delta * rotationSpeed * eagerness));
    }

    void EnsureSightTransform()
    {
        if (useSightTransform && sightTransform != null) return;
        sightTransform = new SceneObject("Sight Transform", thisTFM).Transform;
        sightTransform.LocalPosition = eyePosition;
        useSightTransform = false;
    }

    void TurnTowardTarget()
    {
        if (lastKnownTarget != null)
        {
            var seenAt = lastKnownTarget.Position;
            if (Physics.Linecast(GetSightPosition(sightTransform), seenAt, out _, raycastLayers)) lastKnownTarget = null;
            else targetRotationPoint = seenAt;
        }

        var before = thisTFM.Rotation;
        targetRotationPoint.Y = thisTFM.Position.Y;
        thisTFM.LookAt(targetRotationPoint);
        if (rotationSpeed > 0 && Clock.Delta > 0)
            thisTFM.Rotation = Quaternion.RotateTowards(before, thisTFM.Rotation, rotationSpeed * Clock.Delta);
    }
}
