namespace Lumenfold.AI;

/// <summary>Passes once the current state has finished: the usual way out of a state that ends by itself.</summary>
public sealed class StateEndTrigger : BaseTrigger
{
    public override bool Evaluate(Mindlooms fsm) => fsm.currentState is GameObjectBaseState { isFinished: true };
}
