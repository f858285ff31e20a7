/*
 * Turns stick input and AI targets into steps and turns of the moveAgent. OnFrame drives
 * UpdateMovement, which walks the user's own player, while OnFreeMove takes its direction from the
 * stick or, failing that, from the AI. Both store moveDir first and then call Advance, which
 * scales it by speed and frame time. LookAtTarget turns without moving, towards the last target,
 * the closest opponent, a new lock or the stick. While the player is mounted, the speed and the
 * idle and move-to states switch to riding versions.
 */
namespace Lumenfold.Characters;

// Walking by the stick, moving during an attack, and whom to face when one starts.
public partial class Player
{
    /// <summary>An attack stays on its last target while the stick points within so many degrees of it.</summary>
    public float lockingDegreeThreshold = 30f;

    /// <summary>
    /// Worked out once in OnCreated, so a later change of the threshold does not reach
    /// IsInLockingDegree.
    /// </summary>
    float lockingCosine;

    /// <summary>Whether the stick moves the player, as it does in the run state.</summary>
    public bool movable { get; private set; }

    public Vector3 moveDir { get; private set; }
    public Vector3 deltaMove { get; private set; }

    bool isSteered => isSelf && InputManager.Instance.IsDirectionArrowDown();

    public void SetMovable(bool movable) => this.movable = movable;

    public void SetPosition(Vector3 position) => Transform.Position = position;

    /// <summary>Puts the player on the ground at that place.</summary>
    public void SetPositionSafe(Vector3 position) => moveAgent.Teleport(position);

    public void ChangeRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>
    /// Mounted, a basic speed of 7.5 with a bonus of 0.2 gives 7.5 * 1.2 = 9.
    /// </summary>
    public void ResetMoveSpeed() => movementSpeed = GetAdjustedMoveSpeed(playerData.moveSpeed);

    /// <summary>A player goes at its own speed, whichever a state asks for.</summary>
    public override float GetAdjustedMoveSpeed(float moveSpeed) => isRidingLocally
        ? playerData.basicMoveSpeed * (1f + curGPData.playerAttr.ridingSpeedBonus)
        : base.GetAdjustedMoveSpeed(playerData.moveSpeed);

    public override BaseState? GetIdleState() =>
        GetRidingState(GameConsts.StateNames.RideIdle) is { } rideIdle ? rideIdle : base.GetIdleState();

    public PlayerMoveToState? GetMoveToState() => GetRidingState(GameConsts.StateNames.RideMoveTo) is PlayerMoveToState rideMoveTo
        ? rideMoveTo
        : GetStateByName(GameConsts.StateNames.MoveTo) as PlayerMoveToState;

    public override void OnFreeMove(float moveSpeed, bool faceToMoveDir)
    {
        // Normalising matters for the AI's chase, whose direction is the full offset to the
        // opponent: without it, speed would grow with distance.
        moveDir = ChooseFreeMoveDirection().Normalized;
        if (moveDir == Vector3.Zero) return;
        if (moveSpeed != 0f) Advance(moveSpeed);
        if (faceToMoveDir) moveAgent.LookTo(moveDir);
    }

    /// <summary>
    /// Auto mode prefers a valid last target, then the AI's closest opponent. What remains, for the
    /// user's own player only, tries a lock before following the stick; TryLockTarget does its
    /// turning inside that condition.
    /// </summary>
    public void LookAtTarget(PreAttackContext context)
    {
        if (context.dirMode == PreAttackContext.DirMode.Fixed) return;
        var isAuto = context.dirMode == PreAttackContext.DirMode.Auto;
        var lastTarget = lastAttackingContext.character;
        if (isAuto && UtilEx.IsValid(lastTarget))
        {
            if (isSteered && !IsInLockingDegree(lastTarget.Transform)) moveAgent.LookTo(InputManager.Instance.MoveDir);
            else moveAgent.LookAt(lastTarget.Transform);
        }
        else if (isAuto && aiEnabled)
        {
            if (!isDodging && FindClosestOpponent() is { } opponent) moveAgent.LookAt(opponent.Transform);
        }
        else if (isSelf && !TryLockTarget(context) && isSteered)
        {
            moveAgent.LookTo(InputManager.Instance.MoveDir);
        }
    }

    public bool IsInLockingDegree(Transform target)
    {
        var offset = target.Position - Transform.Position;
        // For unit vectors the dot product is the cosine of the angle. The default 30 degrees
        // gives a limit of about 0.866, so a target 45 degrees off (0.707) fails. A target at the
        // player's own spot has no direction and counts as inside.
        return offset.IsNearZero || Vector3.Dot(offset.Normalized, InputManager.Instance.MoveDir) >= lockingCosine;
    }

    /// <summary>Turns to the opponent that the stick, or else the player, points at.</summary>
    public bool TryLockTarget(PreAttackContext context)
    {
        if (context.firstLock is not { } firstLock) return false;
        var direction = InputManager.Instance.IsDirectionArrowDown() ? InputManager.Instance.MoveDir : Transform.Forward;
        var target = FactionManager.Instance.FindOpponentToLock(this, direction, firstLock);
        if (target == null) return false;
        moveAgent.LookAt(target.Transform);
        context.lockedTarget = target;
        return true;
    }

    void UpdateMovement()
    {
        // Refreshed before the checks, so movementSpeed follows mounting and dismounting even
        // while the player stands still.
        ResetMoveSpeed();
        if (!movable || !GameMainCamera.Instance.isValid || !isSelf || !InputManager.Instance.IsBattleKeyDown(BattleKeyType.Move)) return;
        moveDir = InputManager.Instance.MoveDir;
        Advance(movementSpeed);
        moveAgent.LookTo(moveDir);
    }

    /// <summary>
    /// The caller sets moveDir first. At speed 7.5 and a frame of 0.02 seconds the step is 0.15
    /// long.
    /// </summary>
    void Advance(float speed)
    {
        deltaMove = moveDir * speed * Clock.Delta;
        moveAgent.Move(deltaMove);
    }

    Vector3 ChooseFreeMoveDirection()
    {
        if (isSteered) return InputManager.Instance.MoveDir;
        if (!aiEnabled) return Vector3.Zero;
        if (isDodging) return dodgeDir;
        var opponent = FindClosestOpponent();
        return opponent != null ? opponent.Transform.Position - Transform.Position : Vector3.Zero;
    }

    FightableCharacter? FindClosestOpponent() => FactionManager.Instance.FindOpponent(this, float.MaxValue, CharacterFindMode.Closest);

    BaseState? GetRidingState(string stateName) => isRidingLocally && !isBuilding ? GetStateByName(stateName) : null;
}
