namespace Lumenfold.Combat;

/// <summary>Flies along a curve that is authored one metre long, and stretched to land at the target.</summary>
public sealed class ProjectileCurveState : ProjectileState
{
    /// <summary>The curve of the projectile's <see cref="AnimCurveManager"/>.</summary>
    public string curveID = "";

    /// <summary>Where the curve ends. Without such a target it leads straight ahead.</summary>
    public CurveTarget curveTarget;

    /// <summary>Stretches the length when there is no target.</summary>
    public float lengthScale = 1f;

    /// <summary>Stretches the height.</summary>
    public float heightScale = 1f;

    /// <summary>With a target, stretch the height as much as the length instead.</summary>
    public bool autoHeightScale;

    /// <summary>The flight lasts its length divided by the speed.</summary>
    public bool calculateDurationBySpeed;

    /// <summary>End at the height of the target's feet, or of the owner's, instead of at <see cref="offset"/>.</summary>
    public bool autoOffset = true;

    /// <summary>Metres by which the end is moved, along the world's axes.</summary>
    public Vector3 offset;

    /// <summary>Fewest metres by which the end is scattered.</summary>
    public float offsetRadiusMin;

    /// <summary>Most metres by which the end is scattered.</summary>
    public float offsetRadiusMax;

    AnimCurveManager? curveMgr;
    Vector3 curveScale = Vector3.One;
    Vector3 offsetToTarget;
    CurveTarget actualTarget;

    public enum CurveTarget
    {
        None = 0,
        AttackTarget = 1,
        AttackTargetInitPos = 2,
    }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (curveMgr == null) curveMgr = fsm.Get<AnimCurveManager>();
        if (curveMgr == null) Log.Error("{0} is needed for {1}", nameof(AnimCurveManager), GetType().Name);
        if (curveMgr == null || projController == null) return;

        var body = fsm.Transform;
        (actualTarget, var aim) = ChooseAim(body);
        var toAim = aim - body.Position;
        offsetToTarget = (autoOffset ? Vector3.Up * toAim.Y : offset) + Scatter();
        FitCurve(body, toAim.Flat);
        if (calculateDurationBySpeed && speed > 0) duration = curveScale.Z / speed;
    }

    protected override bool PreAction(Mindlooms fsm) =>
        base.PreAction(fsm) && (actualTarget != CurveTarget.AttackTarget || UtilEx.IsValid(projController.target));

    protected override void Move(Mindlooms fsm)
    {
        var body = fsm.Transform;
        var progress = stateTime / duration;
        var previous = prevStateTime / duration;
        if (previous >= 0) body.Position += offsetToTarget * (progress - previous);
        if (curveMgr != null && curveMgr.GetDeltaMoveByNormalizedTime(curveID, previous, progress, out var delta))
            body.Translate(delta * curveScale);
    }

    (CurveTarget Kind, Vector3 Point) ChooseAim(Transform body) => curveTarget switch
    {
        CurveTarget.AttackTarget when UtilEx.IsValid(projController.target) => (curveTarget, projController.target.Transform.Position),
        CurveTarget.AttackTargetInitPos when projController.targetInitPos != UtilEx.INVALID_POS =>
            (curveTarget, projController.targetInitPos),
        _ => (CurveTarget.None, projController.owner != null ? projController.owner.Transform.Position : body.Position),
    };

    Vector3 Scatter()
    {
        var radius = Rng.Range(offsetRadiusMin, offsetRadiusMax);
        return radius != 0 ? MathHelper.RandomForward() * radius : Vector3.Zero;
    }

    void FitCurve(Transform body, Vector3 span)
    {
        if (actualTarget == CurveTarget.None)
        {
            curveScale = new Vector3(lengthScale, heightScale, lengthScale);
            return;
        }

        var length = span.Length();
        if (!span.IsNearZero) body.Forward = span;
        curveScale = new Vector3(length, autoHeightScale ? length : heightScale, length);
    }
}
