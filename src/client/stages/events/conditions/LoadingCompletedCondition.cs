namespace EventHandler;

/// <summary>Passes while loading counts as complete.</summary>
public sealed class LoadingCompletedCondition : BaseCondition
{
    public override bool Evaluate() => GameStatusManager.Instance != null && GameStatusManager.Instance.isLoadingCompleted;
}
