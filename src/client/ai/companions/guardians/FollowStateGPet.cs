namespace Lumenfold.AI;

/// <summary>Flies to one spot next to the owner at the owner's speed, and brakes when it is near.</summary>
public sealed class FollowStateGPet : GPetFlightState
{
    /// <summary>How the spot is chosen.</summary>
    public GuardianPetPointProvider followPoint = new();

    /// <summary>From so many metres away from the spot, the pet jumps there.</summary>
    public float teleportDistance = 15f;

    /// <summary>Within so many metres of the spot, the pet brakes down to the state's own speed.</summary>
    public float slowDistance = 3f;

    /// <summary>The change of speed in each second of braking.</summary>
    public float slowAcceleration = -3f;

    Vector3 offset;
    float sqrTeleportDistance;
    float sqrSlowDistance;

    // Outlives an entry: a pet that sets off again nearby does not dash.
    float slowedTime;

    protected override void OnCreated()
    {
        base.OnCreated();
        sqrTeleportDistance = teleportDistance * teleportDistance;
        sqrSlowDistance = slowDistance * slowDistance;
    }

    protected override void PlanFlight()
    {
        if (pet.owner != null) followPoint.Setup(pet, pet.owner);
        offset = followPoint.CalcPoint();
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && pet.owner != null;

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        var owner = pet.owner!;
        var destination = owner.Transform.Position + offset;
        var way = destination - pet.Transform.Position;
        var sqrDistance = way.LengthSquared();
        if (sqrDistance >= sqrTeleportDistance)
        {
            pet.moveAgent.TeleportSimple(destination);
            reached = true;
        }
        else if (sqrDistance <= SQR_STOP_THRESHOLD)
        {
            reached = true;
        }
        else
        {
            var isNear = sqrDistance <= sqrSlowDistance;
            slowedTime = isNear ? slowedTime + Clock.Delta : 0f;
            Fly(way, isNear ? MathF.Max(movementSpeed, owner.movementSpeed + (slowedTime * slowAcceleration)) : owner.movementSpeed);
            pet.moveAgent.RotateTowards(way, rotationSpeed);
        }
    }
}
