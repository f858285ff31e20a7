namespace Lumenfold.AI;

/// <summary>Removes the character when it finishes: a fighter in the way of its kind, anything else by destroying it.</summary>
public sealed class DestroyState : CharacterBaseState
{
    /// <summary>When the state finishes. It never outlasts its clip.</summary>
    public ExecutionMode executionMode;

    /// <summary>Seconds, for the two delaying modes.</summary>
    public float delayTime;

    public enum ExecutionMode
    {
        OnStateEnd = 0,
        Delay = 1,

        /// <summary>As Delay, but the character cannot be seen or touched from the start.</summary>
        DisableAndDelay = 2,
    }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (character == null || executionMode != ExecutionMode.DisableAndDelay) return;
        character.EnableRender(false);
        character.EnableCollider(false);
        character.EnableShadow(false);
    }

    protected override bool PreAction(Mindlooms fsm) =>
        base.PreAction(fsm) && (executionMode == ExecutionMode.OnStateEnd || stateTime < delayTime);

    protected override void OnStateFinished(Mindlooms fsm)
    {
        base.OnStateFinished(fsm);
        if (fightableCharacter != null) fightableCharacter.OnDeadStateEnd();
        else fsm.Owner.Destroy();
    }
}
