namespace Lumenfold.AI;

/// <summary>Passes by how far a <see cref="GuardianPet"/> is from its owner.</summary>
public sealed class GPetDistanceToOwnerTrigger : DistanceToOwnerTrigger
{
    GuardianPet? pet;

    protected override FightableCharacter? PetOwner => pet != null ? pet.owner : null;

    public override void Init(Mindlooms fsm) => UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref pet);
}
