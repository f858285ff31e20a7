namespace Lumenfold.Combat;

/// <summary>A stretch of a projectile's flight, during which it can hit and launch further projectiles.</summary>
public partial class ProjectileState : ProjectileBaseState
{
    /// <summary>The hit windows. The skill tables know each by its place in this list.</summary>
    public ProjectileAttackInfo[] attackInfos = [];

    /// <summary>Windows take their numbers from the skill that launched the projectile.</summary>
    public bool getAttackEfficiencyFromOwner;

    /// <summary>Further projectiles.</summary>
    public BatchProjectileInfoByTime[] batchProjectiles = [];

    /// <summary>Seconds after which the state is finished.</summary>
    public float duration;

    /// <summary>Metres a second. At exactly 0 even the attaching modes do nothing.</summary>
    public float speed;

    /// <summary>Metres a second gained each second.</summary>
    public float acceleration;

    /// <summary>Where the projectile goes.</summary>
    public MoveMode moveMode;

    /// <summary>Turn to face the way of the flight.</summary>
    public bool faceToMoveDir = true;

    /// <summary>Added to the point aimed at.</summary>
    public Vector3 targetOffset;

    /// <summary>Aim as far above that point as the projectile is high on entry, instead.</summary>
    public bool autoTargetOffset;

    /// <summary>Look for a new target on entry.</summary>
    public bool overrideTarget;

    /// <summary>Which of the opponents in range that is.</summary>
    public CharacterFindMode targetFindMode;

    /// <summary>Metres around the owner.</summary>
    public float targetFindRadius = 10000f;

    /// <summary>Metres from the owner at which <see cref="MoveMode.FollowOwner"/> has arrived.</summary>
    public float endDistanceToOwner = 1f;

    Vector3 actualOffset;

    public enum MoveMode
    {
        MoveForward = 0,
        FollowTarget = 1,
        AttachToTargetOnce = 2,
        MoveForwardToTarget = 3,
        FollowOwner = 4,
        MoveForwardToTargetInitPos = 5,
        PlaceToTargetInitPos = 6,
        AttachToTarget = 7,
        AttachToOwner = 8,
    }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (projController == null) return;
        actualOffset = autoTargetOffset ? Vector3.Up * fsm.Transform.Position.Y : targetOffset;
        if (overrideTarget && projController.owner != null)
            projController.ResetTarget(FactionManager.Instance.FindOpponent(projController.owner, targetFindRadius, targetFindMode));

        TakeAim(fsm.Transform);
        foreach (var window in attackInfos) window.Reset();
    }

    public override void StateEnded(Mindlooms fsm)
    {
        foreach (var window in attackInfos) window.Stop(projController);
        base.StateEnded(fsm);
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && stateTime <= duration && !HasReturned(fsm.Transform);

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        Move(fsm);
        DoAttack();
        LaunchBatchProjectile(fsm);
    }

    protected virtual void Move(Mindlooms fsm)
    {
        var velocity = speed + (acceleration * stateTime);
        if (velocity == 0) return;

        var body = fsm.Transform;
        var (owner, target) = (projController.owner, projController.target);
        switch (moveMode)
        {
            case MoveMode.AttachToTarget:
                if (UtilEx.IsValid(target)) body.Position = target.Transform.Position + actualOffset;
                break;
            case MoveMode.AttachToOwner:
                if (owner != null) body.Position = owner.Transform.Position + actualOffset;
                break;
            case MoveMode.AttachToTargetOnce or MoveMode.PlaceToTargetInitPos:
                break;
            case MoveMode.FollowTarget when UtilEx.IsValid(target):
                Fly(body, HeadingTo(body, target.Transform.Position), velocity);
                break;
            case MoveMode.FollowOwner when owner != null:
                Fly(body, HeadingTo(body, owner.Transform.Position), velocity);
                break;
            default:
                Fly(body, body.Forward, velocity);
                break;
        }
    }

    void TakeAim(Transform body)
    {
        var target = projController.target;
        switch (moveMode)
        {
            case MoveMode.AttachToTargetOnce when UtilEx.IsValid(target):
                body.Position = target.Transform.Position + actualOffset;
                break;
            case MoveMode.MoveForwardToTarget when UtilEx.IsValid(target):
                body.Forward = HeadingTo(body, target.Transform.Position);
                break;
            case MoveMode.MoveForwardToTargetInitPos:
                body.Forward = HeadingTo(body, projController.targetInitPos);
                break;
            case MoveMode.PlaceToTargetInitPos:
                body.Position = projController.targetInitPos + actualOffset;
                break;
        }
    }

    /// <summary>The way to a point plus the offset, or straight on when already there.</summary>
    Vector3 HeadingTo(Transform body, Vector3 point)
    {
        var heading = (point - body.Position + actualOffset).Normalized;
        return heading.IsNearZero ? body.Forward : heading;
    }

    void Fly(Transform body, Vector3 direction, float velocity)
    {
        body.Position += direction * (velocity * Clock.Delta);
        if (faceToMoveDir) body.Forward = direction;
    }

    bool HasReturned(Transform body) =>
        moveMode == MoveMode.FollowOwner && projController.owner != null
        && Vector3.Distance(body.Position, projController.owner.Transform.Position) <= endDistanceToOwner;
}
