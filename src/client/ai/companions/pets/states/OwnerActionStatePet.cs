namespace Lumenfold.AI;

/// <summary>Does the owner a service at one frame of the animation.</summary>
public sealed class OwnerActionStatePet : PetState
{
    /// <summary>What the pet does.</summary>
    public OwnerAction ownerAction;

    /// <summary>The animation frame at which it does so.</summary>
    public int actionFrame;

    /// <summary>Played on the owner at that frame.</summary>
    public BaseFX[] ownerFXs = [];

    public enum OwnerAction
    {
        RemoveAllDebuff = 0,
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && UtilEx.IsValid(owner.Owner);

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (!IsFrameJustMatched(actionFrame)) return;
        StateComponent.PlayFX(owner.Owner, ownerFXs);
        if (ownerAction == OwnerAction.RemoveAllDebuff) owner.RemoveAllDebuffs();
    }
}
