namespace Lumenfold.AI;

/// <summary>Drifts to another point around the owner, spinning on the way.</summary>
public sealed class PatrolStateGPet : GPetFlightState
{
    /// <summary>The least metres beside the owner.</summary>
    public float patrolRadiusMin = 1f;

    /// <summary>The most metres beside the owner.</summary>
    public float patrolRadiusMax = 2f;

    /// <summary>The least degrees around the owner, either way, from where the pet is.</summary>
    public float patrolAngleMin = 60f;

    /// <summary>The most degrees around the owner.</summary>
    public float patrolAngleMax = 180f;

    /// <summary>The least metres above the owner's feet.</summary>
    public float patrolheightMin = 1f;

    /// <summary>The most metres above the owner's feet.</summary>
    public float patrolheightMax = 2f;

    Vector3 targetPosition;
    float curRotSpeed;

    protected override void PlanFlight()
    {
        var center = pet.owner != null ? pet.owner.Transform.Position : pet.initialPosition;
        var beside = ChooseDirection(center) * Rng.Range(patrolRadiusMin, patrolRadiusMax);
        targetPosition = center + beside + (Vector3.Up * Rng.Range(patrolheightMin, patrolheightMax));
        curRotSpeed = rotationSpeed * Rng.Range(-1f, 1f);
    }

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        var way = targetPosition - pet.Transform.Position;
        reached = way.LengthSquared() <= SQR_STOP_THRESHOLD;
        if (reached) return;
        Fly(way, movementSpeed);
        pet.moveAgent.RotateByUp(curRotSpeed);
    }

    Vector3 ChooseDirection(Vector3 center)
    {
        var outward = (pet.Transform.Position - center).ClearY();
        var angle = Rng.Range(patrolAngleMin, patrolAngleMax);
        if (Rng.Range(0, 2) == 0) angle = -angle;
        return (outward.IsNearZero ? pet.Transform.Forward : outward.Normalized).RotateByUp(angle);
    }
}
