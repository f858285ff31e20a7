namespace Lumenfold.Stages;

/// <summary>Walks the player up to someone or something, and reports the arrival.</summary>
public sealed class PlayerMoveToState : MoveToState
{
    /// <summary>The gap that is left between the two bodies.</summary>
    public float distanceThreshold = 1.5f;

    Action? finishCallback;

    public void Setup(Transform player, Transform target, Action? onArrived)
    {
        var stopAt = distanceThreshold + player.Owner.GetColliderRadius() + target.Owner.GetColliderRadius();
        Setup(target, Vector3.Zero, false, stopAt, null);
        finishCallback = onArrived;
    }

    protected override void OnMoveToCompleted(bool reached)
    {
        base.OnMoveToCompleted(reached);
        if (reached) finishCallback?.Invoke();
    }
}
