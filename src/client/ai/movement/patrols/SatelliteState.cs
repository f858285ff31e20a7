namespace Lumenfold.AI;

/// <summary>Circles the nearest opponent. A remote copy is not told who that is, so it finishes at once.</summary>
public class SatelliteState : PatrolStateEx
{
    /// <summary>Where the character looks on the way.</summary>
    public FacingMode facingMode;

    FightableCharacter? target;

    // Set only while the follower's own setting is put aside.
    RichAIEx? richAI;
    bool originalSlowWhenNotFacingTarget;

    public enum FacingMode
    {
        FaceToTarget = 0,

        /// <summary>It turns to the opponent on exit.</summary>
        FaceToMoveDir = 1,
    }

    public override void StateEnded(Mindlooms fsm)
    {
        if (facingMode == FacingMode.FaceToMoveDir && UtilEx.IsValid(target)) moveAgent.LookAt(target.Transform);
        if (richAI != null) richAI.SlowWhenNotFacing = originalSlowWhenNotFacingTarget;
        richAI = null;
        target = null;
        base.StateEnded(fsm);
    }

    protected override void SetupPatrolInfo(Character owner)
    {
        target = FindOpponent(float.MaxValue, CharacterFindMode.Closest);
        if (target != null) patrolCenter = target.Transform.Position;
        else base.SetupPatrolInfo(owner);

        if (facingMode == FacingMode.FaceToTarget) WalkSideways();
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && UtilEx.IsValid(target);

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (facingMode == FacingMode.FaceToTarget && target != null) moveAgent.LookAt(target.Transform);
    }

    void WalkSideways()
    {
        rotationSpeed = 0f;
        if (richAI != null || moveAgent is not MoveAgentAI { richAi: { } follower }) return;
        richAI = follower;
        originalSlowWhenNotFacingTarget = follower.SlowWhenNotFacing;
        follower.SlowWhenNotFacing = false;
    }
}
