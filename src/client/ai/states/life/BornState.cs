namespace Lumenfold.AI;

/// <summary>A character's entrance, during whose first frames nothing can touch it.</summary>
public sealed class BornState : CharacterBaseState
{
    /// <summary>The frame at which the colliders come back. They do on exit in any case.</summary>
    public int enableColliderFromFrame;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (character != null) character.EnableCollider(false);
    }

    public override void StateEnded(Mindlooms fsm)
    {
        if (character != null) character.EnableCollider(true);
        base.StateEnded(fsm);
    }

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (IsFrameJustMatched(enableColliderFromFrame)) character.EnableCollider(true);
    }
}
