/*
 * Runs a monster's attack on one target that is fixed in Init. Where the agent is not a slave,
 * MakeChoices finds the target and writes its ID, its position and the spin axis to initParam; a
 * slave takes its choices from the param it is given, in ReceiveChoices. After the base attack,
 * DoAction updates the warning, follows the target and turns the monster as facingMode says.
 */
namespace Lumenfold.Combat;

/// <summary>A monster's attack. It picks its own target, which it can face, follow and warn.</summary>
public class AttackStateAI : AttackStateEx
{
    /// <summary>How the monster turns during the attack.</summary>
    public FacingMode facingMode = FacingMode.LookAtTargetOnce;

    /// <summary>The frame at which <see cref="FacingMode.LookAtTargetByFrame"/> stops turning.</summary>
    public int lookingFrame;

    /// <summary>Which way the spinning modes go, seen from above.</summary>
    public RotationDirection rotationDirection;

    /// <summary>The second of the state at which <see cref="FacingMode.RotateByTime"/> begins.</summary>
    public float rotationTimeBegin;

    /// <summary>The second of the state at which it ends.</summary>
    public float rotationTime = 1f;

    /// <summary>Close in at the state's speed during <see cref="followInfo"/>.</summary>
    public bool followTarget;

    public FollowInfo followInfo = new();

    /// <summary>Show the warning of <see cref="signInfo"/>.</summary>
    public bool enableSign;

    public SignInfo signInfo = new();

    /// <summary>Consider only opponents with, or without, a status effect.</summary>
    public TargetFilterMode targetFilterMode;

    /// <summary>That status effect.</summary>
    public string targetFilterBuffName = "";

    /// <summary>Which of the opponents in range is attacked.</summary>
    public CharacterFindMode targetFindMode;

    /// <summary>Metres.</summary>
    public float targetFindRadius = 10000f;

    public enum FacingMode
    {
        None = 0,
        /// <summary>
        /// Done once, in MakeChoices; Face has no case for it.
        /// </summary>
        LookAtTargetOnceImmediately = 1,
        LookAtTargetAlwaysImmediately = 2,
        /// <summary>
        /// Turns gradually towards the place where the target stood at the start, even if it has
        /// moved since.
        /// </summary>
        LookAtTargetOnce = 3,
        LookAtTargetAlways = 4,
        /// <summary>
        /// With a lookingFrame of 20 the monster still turns at frame 19 but not at 20.
        /// </summary>
        LookAtTargetByFrame = 5,
        Rotate = 6,
        /// <summary>
        /// The start counts and the end does not: from 0.5 to 1, it turns at 0.5 and no longer at
        /// 1.
        /// </summary>
        RotateByTime = 7,
    }

    public enum RotationDirection
    {
        Clockwise = 0,
        Anticlockwise = 1,
        Random = 2,
    }

    public enum TargetFilterMode
    {
        None = 0,
        OwnsBuff = 1,
        NotOwnsBuff = 2,
    }

    public FightableCharacter? target { get; private set; }

    /// <summary>
    /// Taken once in Init, so that aiming at it lets the target dodge by moving away.
    /// </summary>
    public Vector3 targetInitialPos { get; private set; }

    public Vector3 rotationAxis { get; private set; } = Vector3.Up;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (fightableCharacter == null) return;
        if (syncAgent.isSlave) ReceiveChoices(param);
        else MakeChoices();
        // Comes after the choices, since the warning is set up only when there is a target.
        if (enableSign && target != null) signInfo.Setup(this);
    }

    public override void StateEnded(Mindlooms fsm)
    {
        // Runs even when Init found no target and so skipped Setup.
        if (enableSign) signInfo.Destroy();
        base.StateEnded(fsm);
    }

    public override FightableCharacter? GetAttackTarget() => target;

    public override Vector3 GetAttackTargetInitPos() => targetInitialPos;

    public bool Filter(FightableCharacter candidate) => targetFilterMode switch
    {
        TargetFilterMode.OwnsBuff => candidate.ContainsStatusEffect(targetFilterBuffName),
        TargetFilterMode.NotOwnsBuff => !candidate.ContainsStatusEffect(targetFilterBuffName),
        _ => true,
    };

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && UtilEx.IsValid(target);

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (target == null) return;
        if (enableSign) signInfo.Update();
        if (followTarget && followInfo.IsFollowing(curAnimFrame)) Follow(target.Transform);
        Face(target.Transform);
    }

    void ReceiveChoices(InitParam? param)
    {
        // Without a target the method returns early, and the position and axis keep the values
        // they had.
        target = ReceivedTarget(param);
        if (param == null || target == null) return;
        targetInitialPos = param.vec3Param;
        // Only the Y of the axis is sent: 1 gives Up and -1 gives Down.
        rotationAxis = Vector3.Up * param.floatParam;
    }

    void MakeChoices()
    {
        // With None no filter is passed, so Filter runs only for the two buff modes.
        target = FindOpponent(targetFilterMode == TargetFilterMode.None ? null : Filter, targetFindRadius, targetFindMode);
        if (target == null) return;

        targetInitialPos = target.Transform.Position;
        if (facingMode == FacingMode.LookAtTargetOnceImmediately) moveAgent.LookAt(target.Transform);
        else rotationAxis = ChooseRotationAxis();

        // ReceiveChoices reads these fields back, so a change to what one of them carries must be
        // made in both methods. Nothing is written when no target was found.
        initParam.intParam = target.networkID;
        initParam.vec3Param = targetInitialPos;
        initParam.floatParam = rotationAxis.Y;
    }

    /// <summary>
    /// A Random draw of 1 gives Down; any other falls through to Up. The draw is made here once and
    /// sent, because a slave that drew for itself could spin the other way.
    /// </summary>
    Vector3 ChooseRotationAxis() => rotationDirection switch
    {
        RotationDirection.Anticlockwise => Vector3.Down,
        RotationDirection.Random when Rng.Range(0, 2) == 1 => Vector3.Down,
        _ => Vector3.Up,
    };

    /// <summary>
    /// Height is dropped before normalizing, so a target on higher ground does not slow the
    /// approach: at speed 4 and a delta of 0.02 the step is 0.08 long.
    /// </summary>
    void Follow(Transform quarry) =>
        moveAgent.Move((quarry.Position - character.Transform.Position).Flat.Normalized * (movementSpeed * Clock.Delta));

    void Face(Transform quarry)
    {
        switch (facingMode)
        {
            case FacingMode.LookAtTargetAlwaysImmediately:
                moveAgent.LookAt(quarry);
                break;
            case FacingMode.LookAtTargetOnce:
                moveAgent.RotateTowards(targetInitialPos - character.Transform.Position, rotationSpeed);
                break;
            case FacingMode.LookAtTargetAlways:
            // The condition belongs to this label alone; LookAtTargetAlways above it turns at
            // every frame.
            case FacingMode.LookAtTargetByFrame when curAnimFrame < lookingFrame:
                moveAgent.RotateTowards(quarry, rotationSpeed);
                break;
            case FacingMode.Rotate:
            // Here too the condition limits only RotateByTime, while Rotate spins for the whole
            // state.
            case FacingMode.RotateByTime when rotationTimeBegin <= stateTime && stateTime < rotationTime:
                moveAgent.Rotate(rotationAxis, rotationSpeed);
                break;
        }
    }
}
