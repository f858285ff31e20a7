namespace Lumenfold.AI;

/// <summary>Passes unless a certain state is cooling down.</summary>
public sealed class CooldownFinishedTrigger : BaseTrigger
{
    /// <summary>The state to watch.</summary>
    public BaseState? observingState;

    public override bool Evaluate(Mindlooms fsm) => observingState is not CooldownBaseState state || state.CooldownFinished();
}
