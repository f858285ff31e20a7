namespace Lumenfold.AI;

/// <summary>Strolls to a point around the owner.</summary>
public sealed class PatrolStatePet : PatrolStateEx
{
    protected override void SetupPatrolInfo(Character owner)
    {
        if (owner is Pet pet && pet.owner != null) patrolCenter = pet.owner.Transform.Position;
        else base.SetupPatrolInfo(owner);
    }
}
