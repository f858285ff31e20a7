namespace Lumenfold.Characters;

/// <summary>A state that sets its character's speeds, moves it along a curve, and fires what is authored on its frames.</summary>
public abstract partial class CharacterBaseState : CooldownBaseState
{
    /// <summary>The curve of the character's <see cref="AnimCurveManager"/> along which the state moves it.</summary>
    public string curveID = "";

    /// <summary>On exit, face the way that the curve last went.</summary>
    public bool lookToCurveDirOnEnd;

    /// <summary>Hide the character's shadow during the state.</summary>
    public bool disableShadow;

    /// <summary>The rider's mount mirrors this state.</summary>
    public bool isRidingState;

    /// <summary>The state that the mount enters, if not the one of the same name.</summary>
    public string overridedRidingStateName = "";

    protected Vector3 lastCurveDir;

    /// <summary>Set on entry. Without one the state finishes at once, so only entry and exit need to test it.</summary>
    public Character character { get; private set; } = null!;

    public FightableCharacter? fightableCharacter { get; private set; }

    public AnimCurveManager? curveMgr { get; private set; }

    /// <summary>The authored speed, before a fighter's modifiers.</summary>
    public float originMoveSpeed { get; set; }

    public CharacterMoveAgent moveAgent => character.moveAgent;

    public CharacterSyncAgent syncAgent => character.syncAgent;

    public StatusController? statusController => character.statusController;

    /// <summary>A master sends its transform when it turns in this state.</summary>
    public virtual bool syncOnDirChange => false;

    /// <summary>A master sends its transform when it moves in this state.</summary>
    public virtual bool syncOnPosChange => false;

    /// <summary>A master repeats this state with its scheduled sync.</summary>
    public virtual bool allowMandatorySync => false;

    public override bool disableTriggers => IsOnSlave;

    protected override bool logOnMissAnim => !IsOnSlave;

    bool IsOnSlave => character != null && syncAgent.isSlave;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        // Found before the animation entry, which must know whether it runs on a slave.
        if (character == null) character = fsm.Get<Character>()!;
        base.Init(fsm, param);
        if (character == null)
        {
            Log.Error("{0} is needed for {1} of game object [{2}]", nameof(Character), GetType().Name, fsm.Owner.Name);
            return;
        }

        if (curveMgr == null) curveMgr = fsm.Get<AnimCurveManager>();
        fightableCharacter = character as FightableCharacter;
        UpdateInvincible();
        UpdateIgnoreAttackDetectionInfos();
        if (disableShadow) character.EnableShadow(false);
        UpdateBaseFXStatus(changeBaseFXStatus.modeOnStart);

        character.movementSpeed = movementSpeed = GetRealTimeSpeed();
        character.rotationSpeed = rotationSpeed;
        lastCurveDir = Vector3.Zero;
        TryTriggerStateTextDialogue();
    }

    public override void StateEnded(Mindlooms fsm)
    {
        if (character != null)
        {
            UpdateBaseFXStatus(changeBaseFXStatus.modeOnEnd);
            if (disableShadow) character.EnableShadow(true);
            CloseWindows();
            if (lookToCurveDirOnEnd && lastCurveDir != Vector3.Zero) moveAgent.LookTo(character.Transform.TransformDirection(lastCurveDir));
            syncAgent.enableAutoDetect = true;
        }

        base.StateEnded(fsm);
    }

    public override void BeforeSwitchState(BaseState? newState)
    {
        if (!enableGlobalAction || newState == this || character == null) return;
        if (startGlobalAction.lifecycle == StartGlobalAction.Lifecycle.StopOnSwitchToNewState)
            character.UnregisterStateGlobalAction(startGlobalAction.actionName);
    }

    public virtual float GetRealTimeSpeed() =>
        fightableCharacter != null ? fightableCharacter.GetAdjustedMoveSpeed(originMoveSpeed) : originMoveSpeed;

    public bool IsCurveValid() => curveMgr != null && !string.IsNullOrEmpty(curveID);

    public virtual void MoveByCurve()
    {
        if ((IsOnSlave && syncOnPosChange) || !IsCurveValid()) return;
        if (!curveMgr!.GetDeltaMoveByFrame(curveID, prevAnimTime, curAnimTime, animFrameRate, out var delta)) return;

        // What rounding leaves over at the curve's end must not count as its last direction.
        if (delta.IsNearZero) return;
        moveAgent.MoveRelatively(delta);
        lastCurveDir = delta;
    }

    public FightableCharacter? FindOpponent(float radius, CharacterFindMode mode) => FindOpponent(null, radius, mode);

    public FightableCharacter? FindOpponent(Predicate<FightableCharacter>? predicate, float radius, CharacterFindMode mode) =>
        fightableCharacter != null ? FactionManager.Instance.FindOpponent(fightableCharacter, predicate, radius, mode) : null;

    protected override void OnCreated()
    {
        base.OnCreated();
        originMoveSpeed = movementSpeed;
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && character != null;

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        UpdateInvincible();
        UpdateIgnoreAttackDetectionInfos();
        MoveByCurve();
        ShowDialogue3D();
        SendCharacterCommmands();
        UpdateGlobalAction();
        UpdateGlobalMarkActions();
    }
}
