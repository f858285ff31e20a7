namespace Lumenfold.AI;

/// <summary>Passes by how far a <see cref="Pet"/> is from its owner.</summary>
public sealed class PetDistanceToOwnerTrigger : DistanceToOwnerTrigger
{
    Pet? pet;

    protected override FightableCharacter? PetOwner => pet != null ? pet.owner : null;

    public override void Init(Mindlooms fsm) => UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref pet);
}
