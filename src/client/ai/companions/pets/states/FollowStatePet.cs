namespace Lumenfold.AI;

/// <summary>Walks to one spot next to the owner, or jumps there when the pet has fallen far behind.</summary>
public sealed class FollowStatePet : PetState
{
    /// <summary>How the spot is chosen.</summary>
    public PetPointProvider followPoint = new();

    /// <summary>Up to so many metres a second, the pet keeps pace with a faster owner.</summary>
    public float maxMoveSpeed = 10f;

    /// <summary>Beyond so many metres from the owner, the pet jumps.</summary>
    public float teleportDistance = 15f;

    readonly CharacterMoveAgent.MoveToCompletedCallback onMoveToCompleted;
    Vector3 offsetToTarget;
    bool moveCompleted;

    public FollowStatePet() => onMoveToCompleted = OnMoveToCompleted;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        moveCompleted = false;
        if (!HasOwner) return;
        followPoint.Setup(pet, owner);
        if (syncAgent.isSlave) offsetToTarget = param?.vec3Param ?? Vector3.Zero;
        else initParam.vec3Param = offsetToTarget = followPoint.CalcPoint();
    }

    public override void StateEnded(Mindlooms fsm)
    {
        StopWalking();
        base.StateEnded(fsm);
    }

    /// <summary>A remote copy goes on following until its master enters another state.</summary>
    public void OnMoveToCompleted(bool reached)
    {
        if (!syncAgent.isSlave) moveCompleted = true;
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && !moveCompleted;

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (syncAgent.isSlave || Vector3.Distance(pet.Transform.Position, owner.Transform.Position) <= teleportDistance) Follow();
        else CatchUp();
    }

    protected override void OnStateFinished(Mindlooms fsm)
    {
        base.OnStateFinished(fsm);
        StopWalking();
    }

    void Follow()
    {
        var offset = followPoint.relative ? owner.Transform.TransformDirection(offsetToTarget) : offsetToTarget;
        var speed = MathF.Min(maxMoveSpeed, MathF.Max(movementSpeed, owner.movementSpeed));
        moveAgent.MoveTo(owner.Transform.Position + offset, speed, rotationSpeed, onMoveToCompleted);
    }

    void CatchUp()
    {
        offsetToTarget = followPoint.CalcPoint();
        if (!moveAgent.Teleport(owner.Transform.Position + offsetToTarget)) return;
        moveCompleted = true;
        syncAgent.SyncTransform(pet.Transform);
    }

    void StopWalking()
    {
        if (character != null) moveAgent.Stop();
    }
}
