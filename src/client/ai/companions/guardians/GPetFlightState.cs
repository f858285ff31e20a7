namespace Lumenfold.AI;

/// <summary>One flight of a <see cref="GuardianPet"/>, through whatever is in the way. It finishes on arrival.</summary>
public abstract class GPetFlightState : AnimationBasedState
{
    /// <summary>Half a metre from its goal, the pet has arrived.</summary>
    protected const float SQR_STOP_THRESHOLD = 0.25f;

    GuardianPet? _pet;

    protected GuardianPet pet => _pet!;

    protected bool reached { get; set; }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        reached = false;
        if (UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref _pet)) PlanFlight();
        else Log.Error("{0} is needed for {1} of game object [{2}]", nameof(GuardianPet), GetType().Name, fsm.Owner.Name);
    }

    protected abstract void PlanFlight();

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && _pet != null && !reached;

    protected void Fly(Vector3 direction, float speed) => pet.moveAgent.MoveDirectly(direction.Normalized * (speed * Clock.Delta));
}
