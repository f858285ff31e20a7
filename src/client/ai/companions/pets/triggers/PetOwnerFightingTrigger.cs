namespace Lumenfold.AI;

/// <summary>Listens to the hits that the pet's owner deals or takes, instead of the pet's own.</summary>
public sealed class PetOwnerFightingTrigger : FightingingTrigger
{
    Pet? pet;

    protected override void SetupListenTarget(Mindlooms fsm) =>
        listenTarget = UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref pet) ? pet.owner : null;
}
