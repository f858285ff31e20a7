namespace Lumenfold.AI;

/// <summary>The path follower of a <see cref="MoveAgentAI"/>. It costs nothing while paused, and notices when it is stuck.</summary>
public sealed class RichAIEx : PathFollower
{
    /// <summary>So many frames in a row without progress count as being blocked.</summary>
    public const int MAX_BLOCK_FRAME = 20;

    const float LeastProgress = 0.002f;
    const float LeastBlockableSpeed = 0.1f;

    /// <summary>Being blocked counts as arriving.</summary>
    public bool finishWhenBlocked = true;

    /// <summary>Called on arrival.</summary>
    public TargetReachedCallback? onTargetReached;

    bool _paused = true;
    int blockedFrame;
    Vector3 lastPosition;

    public RichAIEx()
    {
        RepeatSearch = true;
        SearchInterval = 0.2f;
        Acceleration = 30f;
        SlowdownTime = 0.2f;
        EndReachedDistance = 0.2f;
    }

    public delegate void TargetReachedCallback();

    /// <summary>While true it neither searches nor moves. It sets out afresh only when it really was paused.</summary>
    public bool paused
    {
        get => _paused;
        set
        {
            if (_paused && !value) SetOut();
            _paused = value;
        }
    }

    protected override void OnFrame()
    {
        // Nobody gets anywhere while time stands still, and that is not being blocked.
        if (paused || Clock.Delta <= 0f) return;
        base.OnFrame();
        if (!paused && finishWhenBlocked && CheckBlock()) OnTargetReached();
    }

    protected override void OnTargetReached()
    {
        base.OnTargetReached();

        // Paused first: a listener may start the next move.
        paused = true;
        onTargetReached?.Invoke();
    }

    void SetOut()
    {
        ClearPath();
        LastSearchTime = 0f;
        blockedFrame = 0;
        lastPosition = Vector3.Zero;
    }

    bool CheckBlock()
    {
        if (MathF.Abs(MaxSpeed) < LeastBlockableSpeed) return false;
        var position = Transform.Position;
        blockedFrame = Vector3.Distance(lastPosition, position) < LeastProgress ? blockedFrame + 1 : 0;
        lastPosition = position;
        return blockedFrame >= MAX_BLOCK_FRAME;
    }
}
