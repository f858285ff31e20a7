namespace Lumenfold.AI;

/// <summary>A state that needs a <see cref="Pet"/> with an owner, and finishes at once without them.</summary>
public abstract class PetState : CharacterBaseState
{
    protected Pet pet { get; private set; } = null!;

    protected FightableCharacter owner => pet.owner!;

    protected bool HasOwner => pet != null && pet.owner != null;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (character is Pet found) pet = found;
        else Log.Error("[{0}] is needed for [{1}] of game object [{2}]", nameof(Pet), GetType().Name, fsm.Owner.Name);
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && HasOwner;
}
