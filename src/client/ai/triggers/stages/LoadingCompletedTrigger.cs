namespace Lumenfold.AI;

/// <summary>Passes once the present scene has finished loading.</summary>
public sealed class LoadingCompletedTrigger : BaseTrigger
{
    public override bool Evaluate(Mindlooms fsm) => GameStatusManager.Instance != null && GameStatusManager.Instance.isLoadingCompleted;
}
