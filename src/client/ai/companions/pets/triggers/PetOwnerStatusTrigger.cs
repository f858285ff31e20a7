namespace Lumenfold.AI;

/// <summary>Passes while the pet's owner is in some condition.</summary>
public sealed class PetOwnerStatusTrigger : BaseTrigger
{
    /// <summary>The condition.</summary>
    public OwnerStatus ownerStatus;

    Pet? pet;

    public enum OwnerStatus
    {
        ContainsDebuff = 0,
    }

    public override void Init(Mindlooms fsm) => UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref pet);

    public override bool Evaluate(Mindlooms fsm) =>
        pet != null && pet.owner != null && ownerStatus == OwnerStatus.ContainsDebuff && pet.owner.ContainsDebuff();
}
