namespace Lumenfold.AI;

/// <summary>Moves away from the nearest opponent. A remote copy is told who that is, and finds its own way.</summary>
public class FleeStateEx : WalkingState
{
    const int DirectionCount = 10;

    /// <summary>Which way the character turns on entry.</summary>
    public FacingMode facingMode;

    /// <summary>How it gets away.</summary>
    public MoveMode moveMode;

    /// <summary>For <see cref="MoveMode.MoveTo"/>.</summary>
    public MoveToInfo moveToInfo = new();

    Vector3 moveDir;
    Vector3 moveTarget;
    bool moveCompleted;

    public enum FacingMode
    {
        FaceToTarget = 0,
        BackToTarget = 1,
    }

    public enum MoveMode
    {
        /// <summary>In a straight line, for as long as the state lasts.</summary>
        MoveAway = 0,

        /// <summary>By a path, to a point at some distance from the opponent.</summary>
        MoveTo = 1,
    }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        moveCompleted = false;
        if (character == null) return;

        var opponent = syncAgent.isSlave ? ReadTarget(param) : RecordTarget(FindOpponent(float.MaxValue, CharacterFindMode.Closest));
        var body = character.Transform;
        moveDir = opponent != null ? (body.Position - opponent.Transform.Position).ClearYAndNormalize() : body.Forward;
        moveAgent.LookTo(facingMode == FacingMode.FaceToTarget ? -moveDir : moveDir);

        if (moveMode == MoveMode.MoveAway || FindFlightPoint(opponent)) return;
        moveCompleted = true;

        // A remote copy carries on regardless, so it is given nowhere to go.
        moveTarget = body.Position;
    }

    protected override bool PreAction(Mindlooms fsm) =>
        base.PreAction(fsm) && (moveMode == MoveMode.MoveAway || syncAgent.isSlave || !moveCompleted);

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (moveMode == MoveMode.MoveAway) moveAgent.Move(moveDir * (GetRealTimeSpeed() * Clock.Delta));
        else WalkTo(moveTarget, GetRealTimeSpeed());
    }

    protected override void OnMoveToCompleted(bool reached) => moveCompleted = true;

    bool FindFlightPoint(FightableCharacter? opponent)
    {
        if (opponent == null) return false;
        var distance = Rng.Range(moveToInfo.distanceToTargetMin, moveToInfo.distanceToTargetMax);
        return moveAgent.CalcValidPosition(opponent.Transform.Position, distance, moveDir, DirectionCount, out moveTarget);
    }

    /// <summary>How far from the opponent the flight ends.</summary>
    public sealed class MoveToInfo
    {
        /// <summary>At least.</summary>
        public float distanceToTargetMin = 1f;

        /// <summary>At most.</summary>
        public float distanceToTargetMax = 2f;
    }
}
