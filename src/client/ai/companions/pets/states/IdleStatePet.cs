namespace Lumenfold.AI;

/// <summary>A pet at rest.</summary>
public sealed class IdleStatePet : CharacterBaseState
{
    public override bool allowMandatorySync => true;
}
