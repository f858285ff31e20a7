namespace Lumenfold.Stages;

/// <summary>Waits for a picker for the state's duration. Once there is one, flies to it for as long as that takes.</summary>
public sealed class RewardPickingState : RewardBaseState
{
    /// <summary>Units a second. The flight also gains one unit a second with each second.</summary>
    public float moveSpped = 10f;

    /// <summary>Added to the speed once, in units a second.</summary>
    public float moveAcceleration = 1f;

    Vector3 heightOffset;
    float sqrPickingThreshold;
    Transform? pickingTarget;
    float moveTime;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        heightOffset = Vector3.Up * AboutOne();
        var threshold = AboutOne();
        sqrPickingThreshold = threshold * threshold;
        pickingTarget = null;
        moveTime = 0f;
    }

    public override void StateEnded(Mindlooms fsm)
    {
        base.StateEnded(fsm);
        if (reward != null) SetFlying(reward, false);
    }

    protected override bool PreAction(Mindlooms fsm)
    {
        if (reward == null) return false;
        if (pickingTarget == null && reward.GetPickingTarget() is { } picker)
        {
            pickingTarget = picker.Transform;
            SetFlying(reward, true);
        }

        if (pickingTarget == null) return base.PreAction(fsm);

        FlyTowards(reward, pickingTarget.Position + heightOffset);
        if ((pickingTarget.Position - reward.Transform.Position).Flat.LengthSquared() >= sqrPickingThreshold) return true;
        reward.OnPicked();
        return false;
    }

    // Varied, so that the rewards of one drop do not all vanish at one point.
    static float AboutOne() => Rng.Range(0.8f, 1.2f);

    static void SetFlying(Reward flier, bool flying)
    {
        flier.EnableGravity(!flying);
        flier.EnableCollider(!flying);
    }

    void FlyTowards(Reward flier, Vector3 goal)
    {
        moveTime += Clock.Delta;
        var speed = moveSpped + moveAcceleration + moveTime;
        if (flier.moveAgent != null) flier.moveAgent.Move((goal - flier.Transform.Position).Normalized * speed * Clock.Delta);
    }
}
