namespace Lumenfold.AI;

/// <summary>The movement agent of characters that find their own way. It needs a <see cref="RichAIEx"/> on the same object.</summary>
public class MoveAgentAI : CharacterMoveAgent
{
    const string TargetGroupName = "RichAITargetGroup";

    // Outside the character, so that it stays put while the character walks to it.
    Transform? richAiTarget;

    public RichAIEx? richAi { get; private set; }

    /// <summary>
    /// Starts a move or aims the running one anew. The callback gets true on arriving or being blocked, and false on being stopped.
    /// One that a later call replaces is never called.
    /// </summary>
    public override void MoveTo(Vector3 target, float moveSpeed, float rotationSpeed, MoveToCompletedCallback? callback)
    {
        if (richAi == null || richAiTarget == null) return;
        richAi.paused = false;
        richAi.MaxSpeed = moveSpeed;
        richAi.RotationSpeed = rotationSpeed;
        richAiTarget.Position = target;
        onMoveToCompleted = callback;
    }

    public override void Stop()
    {
        base.Stop();
        if (richAi != null) richAi.paused = true;
        Complete(false);
    }

    /// <summary>While the follower moves the character, it does the falling too.</summary>
    public override void UpdateByGravity()
    {
        if (richAi == null || richAi.paused) base.UpdateByGravity();
        else richAi.Gravity = gravityEnabled ? gravity : Vector3.Zero;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        richAi = Get<RichAIEx>();
        if (richAi == null)
        {
            Log.Error("{0} is needed for {1} of game object [{2}]", nameof(RichAIEx), nameof(MoveAgentAI), Owner.Name);
            return;
        }

        richAi.Target = richAiTarget = CreateTarget();
        richAi.Gravity = gravity;
        richAi.GroundMask = groundMask;
        richAi.onTargetReached += OnTargetReached;
    }

    protected override void OnDestroyed()
    {
        if (richAi != null) richAi.onTargetReached -= OnTargetReached;

        // A level takes its targets with it, but one made outside any would stay for good.
        if (richAiTarget != null && richAiTarget.Parent == null) richAiTarget.Owner.Destroy();
        base.OnDestroyed();
    }

    Transform CreateTarget()
    {
        var group = SceneManager.GetCurLevelInstance().FindChild(TargetGroupName);
        var target = new SceneObject($"{Owner.Name} target").Transform;
        target.SetParent(group != null ? group.Transform : Transform.Parent);
        return target;
    }

    void OnTargetReached() => Complete(true);

    void Complete(bool reached)
    {
        // Taken first: the callback may start the next move and store a new one.
        var callback = onMoveToCompleted;
        onMoveToCompleted = null;
        callback?.Invoke(reached);
    }
}
