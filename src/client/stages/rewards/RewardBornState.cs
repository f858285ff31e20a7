namespace Lumenfold.Stages;

/// <summary>Throws a reward out of its drop point, in a random direction and along a randomly stretched curve.</summary>
public sealed class RewardBornState : RewardBaseState
{
    /// <summary>Curves of the reward's <see cref="AnimCurveManager"/>, of which one is picked at random.</summary>
    public string[] curveIDs = [""];

    public CurveFactor curveFactor = new();

    string curveID = "";
    float curNormalizedTime;
    float prevNormalizedTime;

    /// <summary>This entry's stretch of the curve.</summary>
    public Vector3 curveScale { get; private set; } = Vector3.One;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (reward == null) return;

        reward.Transform.Forward = MathHelper.RandomForward();
        curveScale = curveFactor.Draw();
        curveID = curveIDs.Length > 0 ? curveIDs[Rng.Range(0, curveIDs.Length)] : "";
        curNormalizedTime = prevNormalizedTime = 0f;
        reward.EnableGravity(false);
    }

    public override void StateEnded(Mindlooms fsm)
    {
        base.StateEnded(fsm);
        if (reward != null) reward.EnableGravity(true);
    }

    protected override bool PreAction(Mindlooms fsm)
    {
        var goesOn = base.PreAction(fsm);
        curNormalizedTime = currentTime < duration ? currentTime / duration : 1f;

        // No action follows the last step, and the curve must be covered to its end however long that step was.
        if (!goesOn) MoveAlongCurve();
        return goesOn;
    }

    protected override void DoAction(Mindlooms fsm) => MoveAlongCurve();

    protected override void PostAction(Mindlooms fsm) => prevNormalizedTime = curNormalizedTime;

    void MoveAlongCurve()
    {
        if (reward == null || reward.curveManager == null || reward.moveAgent == null) return;
        if (reward.curveManager.GetDeltaMoveByNormalizedTime(curveID, prevNormalizedTime, curNormalizedTime, out var delta))
            reward.moveAgent.MoveRelatively(delta * curveScale);
    }

    /// <summary>The least and the most by which the curve is stretched along each axis.</summary>
    public sealed class CurveFactor
    {
        public Vector3 min = Vector3.One;
        public Vector3 max = Vector3.One;

        internal Vector3 Draw() => new(Rng.Range(min.X, max.X), Rng.Range(min.Y, max.Y), Rng.Range(min.Z, max.Z));
    }
}
