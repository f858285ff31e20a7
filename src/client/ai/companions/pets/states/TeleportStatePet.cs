namespace Lumenfold.AI;

/// <summary>Darts to a fixed spot by the owner. What stands in the way stops the pet.</summary>
public sealed class TeleportStatePet : PetState
{
    /// <summary>Seconds from entry to the move.</summary>
    public float delay;

    /// <summary>The spot, in the owner's axes.</summary>
    public Vector3 offsetToOwner;

    float curTime;
    float prevTime;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        curTime = 0f;
        prevTime = -1f;
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && UtilEx.IsValid(owner.Transform);

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        curTime += Clock.Delta;
        if (prevTime < delay && delay <= curTime) DartTo(owner.Transform);
        prevTime = curTime;
    }

    void DartTo(Transform target)
    {
        moveAgent.Move(target.Position + target.TransformDirection(offsetToOwner) - pet.Transform.Position);
        moveAgent.LookTo(target.Forward);
    }
}
