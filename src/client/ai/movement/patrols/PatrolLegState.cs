namespace Lumenfold.AI;

/// <summary>Walks one leg each entry, to a point that the deciding copy picks and the others are told. Without one it finishes.</summary>
public abstract class PatrolLegState : WalkingState
{
    const int MAX_ATTEMPT_COUNT = 3;

    public Vector3 targetPosition { get; private set; }

    public bool isTargetReached { get; private set; }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (character == null) return;
        isTargetReached = !syncAgent.isSlave;
        if (!syncAgent.isSlave) ChooseLeg();
        else if (param != null && param.HasFlag(InitParam.Type.VECTOR3)) BeginLeg(param.vec3Param);
    }

    /// <summary>Runs once each entry, before the attempts. False gives up.</summary>
    protected abstract bool PrepareLeg();

    /// <summary>One attempt's place, under which ground is then looked for.</summary>
    protected abstract Vector3 ProposePoint();

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && !isTargetReached;

    protected override void OnMoveToCompleted(bool reached)
    {
        if (!syncAgent.isSlave) isTargetReached = true;
    }

    void ChooseLeg()
    {
        if (!PrepareLeg()) return;
        for (var attempt = 0; attempt < MAX_ATTEMPT_COUNT; attempt++)
        {
            if (!moveAgent.CalcValidPosition(ProposePoint(), out var ground)) continue;
            initParam.vec3Param = ground;
            BeginLeg(ground);
            return;
        }
    }

    void BeginLeg(Vector3 point)
    {
        targetPosition = point;
        isTargetReached = false;
        WalkTo(point, movementSpeed);
    }
}
