/*
 * Takes its destination from Setup, walks there in DoAction and hands over to callbackState in
 * OnStateFinished. Init on the master records the target and offset in initParam, from which a
 * remote copy restores them. The target's position is read in each DoAction, so a moving one is
 * followed. Only the master marks the move as completed; a copy keeps walking while its target is
 * valid.
 */
namespace Lumenfold.AI;

/// <summary>Walks to an object, and then enters a follow-up state. Call <see cref="Setup"/> before entering it.</summary>
public class MoveToState : WalkingState
{
    bool moveCompleted;

    /// <summary>Entered when the move ends, however it does.</summary>
    public BaseState? callbackState { get; private set; }

    public Transform? targetTr { get; private set; }

    public Vector3 offsetToTarget { get; private set; }

    /// <summary>The offset turns with the target.</summary>
    public bool relativeOffset { get; private set; }

    /// <summary>It has arrived when it is this near to the target itself, whatever the offset.</summary>
    public float adjustedDistanceThresholdToTarget { get; private set; }

    public void Setup(
        Transform? target, Vector3 offsetToTarget, bool relativeOffset, float distanceThresholdToTarget, BaseState? callbackState)
    {
        targetTr = target;
        this.offsetToTarget = offsetToTarget;
        this.relativeOffset = relativeOffset;
        adjustedDistanceThresholdToTarget = distanceThresholdToTarget;
        this.callbackState = callbackState;
    }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        moveCompleted = false;
        if (character == null) return;
        if (!syncAgent.isSlave) RecordDestination();
        else if (param != null) AdoptDestination(param);
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && UtilEx.IsValid(targetTr) && !moveCompleted;

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (targetTr == null) return;
        var place = targetTr.Position;
        WalkTo(place + (relativeOffset ? targetTr.TransformDirection(offsetToTarget) : offsetToTarget), GetRealTimeSpeed());
        // Measured to the target, not to the offset spot. With an offset of 3 m and a threshold of
        // 4 m, the walk ends before the spot is reached; with a threshold of 2 m, standing on the
        // spot is not near enough, and the end of the move itself has to complete the state.
        if (Vector3.Distance(place, character.Transform.Position) <= adjustedDistanceThresholdToTarget) OnMoveToCompleted(true);
    }

    protected override void OnStateFinished(Mindlooms fsm)
    {
        base.OnStateFinished(fsm);
        if (callbackState != null) fsm.ChangeActiveState(callbackState);
    }

    protected override void OnMoveToCompleted(bool reached)
    {
        if (!syncAgent.isSlave) moveCompleted = true;
    }

    void RecordDestination()
    {
        if (targetTr == null) return;
        // A character is recorded by its network ID, anything else by its object name, so such an
        // object must be findable under the same name on the remote side.
        if (targetTr.Get<Character>() is { } target) initParam.intParam = target.networkID;
        else initParam.strParam = targetTr.Owner.Name;
        initParam.boolParam = relativeOffset;
        initParam.vec3Param = offsetToTarget;
    }

    void AdoptDestination(InitParam param)
    {
        if (param.HasFlag(InitParam.Type.INT | InitParam.Type.STR))
        {
            // The ID takes precedence over the name.
            targetTr = param.HasFlag(InitParam.Type.INT)
                ? CharacterManager.GetCharacterByNetworkID(param.intParam)?.Transform
                : SceneObject.Find(param.strParam)?.Transform;
            // A failed lookup leaves no target, so PreAction fails and the offset no longer
            // matters.
            if (targetTr == null) return;
        }

        relativeOffset = param.boolParam;
        offsetToTarget = param.vec3Param;
    }
}
