namespace Lumenfold.AI;

/// <summary>The base of the triggers in a player's machine. None of them can be inverted.</summary>
public abstract class PlayerBaseTrigger : BaseTrigger
{
    Player? found;

    /// <summary>Set by <see cref="Init"/>. Without one the base test fails, so only code that runs before it needs to test it.</summary>
    public Player player => found!;

    /// <summary>0 in a state without animation.</summary>
    public static int GetCurrentAnmFrame(Mindlooms fsm) =>
        fsm.currentState is AnimationBasedState state ? state.GetCurrentAnimationFrame() : 0;

    public override void Init(Mindlooms fsm) => fsm.Require(ref found, this);

    public override bool Evaluate(Mindlooms fsm) => found != null && found.Owner.Active;

    public override bool CanInvertResult() => false;
}
