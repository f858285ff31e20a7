namespace Lumenfold.Combat;

/// <summary>An attack: on the frames of its clip it opens hit windows, launches projectiles and summons puppets.</summary>
public partial class AttackStateEx : CharacterBaseState
{
    /// <summary>Play <see cref="stateFXsAwaked"/> instead of the usual effects while the weapon is awakened.</summary>
    public bool affectedByAwake;

    /// <summary>The effects of the awakened attack.</summary>
    public StateFX[] stateFXsAwaked = [];

    /// <summary>The hit windows. The skill tables know each by its place in this list.</summary>
    public List<AttackInfo> attackInfos = [];

    /// <summary>Single projectiles.</summary>
    public List<ProjectileInfo> projectiles = [];

    /// <summary>Fans and rings of projectiles.</summary>
    public List<BatchProjectileInfo> batchProjectiles = [];

    /// <summary>Summons.</summary>
    public List<PuppetInfo> puppets = [];

    /// <summary>Let the fighter steer as <see cref="freeMove"/> says.</summary>
    public bool enableFreeMove;

    public FreeMove freeMove = new();

    /// <summary>Attack speed makes the clip play faster.</summary>
    public bool canSpeedUp;

    /// <summary>Change the fighter's layer as <see cref="layerInfo"/> says.</summary>
    public bool overrideLayer;

    public LayerInfo layerInfo = new();

    /// <summary>On entry, turn to an opponent inside <see cref="lockInfo"/>.</summary>
    public bool autoLockTarget;

    public AutoLockInfo lockInfo = new();

    /// <summary>The later passes of a looping attack keep the direction of the first.</summary>
    public bool fixDirOnLoop;

    /// <summary>What single passes of a looping attack add.</summary>
    public List<StateLoopInfo> stateLoopInfos = [];

    int originLayer;

    public CharacterAttackController? attackController { get; private set; }

    /// <summary>The skill slot from which this attack was cast.</summary>
    public int? curWeaponSlot { get; private set; }

    public int curWeaponSlotVal => curWeaponSlot ?? 0;

    public override bool syncOnDirChange => enableFreeMove || autoLockTarget;

    public override bool syncOnPosChange => enableFreeMove && freeMove.moveSpeed != 0;

    /// <summary>For the steps that only run once entry has found a fighter.</summary>
    protected FightableCharacter Fighter => fightableCharacter!;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (fightableCharacter == null)
        {
            Log.Error("{0} is needed for {1} of object {2}", nameof(FightableCharacter), GetType().Name, fsm.Owner.Name);
            return;
        }

        if (attackController == null) attackController = fsm.Get<CharacterAttackController>();

        // The base entry has copied the parameter, so the slot also travels to the other copies.
        curWeaponSlot = param != null && param.HasFlag(InitParam.Type.INT) ? param.intParam : null;
        Fighter.OnPreAttack(DescribeAttack());
        ResetWindows(attackInfos);
        if (overrideLayer) originLayer = Fighter.Owner.Layer;
    }

    public override void StateEnded(Mindlooms fsm)
    {
        if (fightableCharacter != null)
        {
            Fighter.RemoveStatusEffectByStateName(name, curWeaponSlotVal, prevAnimFrame, Fighter);
            Fighter.OnPostAttack(name, curWeaponSlot);
            if (overrideLayer) Fighter.Owner.Layer = originLayer;
        }

        StopWindows(attackInfos);
        UninitStateLoopInfo(stateLoopedTimes);
        base.StateEnded(fsm);
    }

    public override float GetAnimationSpeedEnhancement() =>
        canSpeedUp && fightableCharacter != null ? Fighter.attackSpeedBonus + Fighter.enhancement.attackSpeedEnhancement : 0f;

    /// <summary>Whom projectiles and puppets go for.</summary>
    public virtual FightableCharacter? GetAttackTarget() => null;

    /// <summary>Where that target stood on entry.</summary>
    public virtual Vector3 GetAttackTargetInitPos() => UtilEx.INVALID_POS;

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && fightableCharacter != null;

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (overrideLayer) UpdateLayer();
        if (enableFreeMove && freeMove.Covers(curAnimFrame)) Fighter.OnFreeMove(freeMove.moveSpeed, freeMove.faceToMoveDir);
        Fighter.GenerateStatusEffectByStateName(name, curWeaponSlotVal, prevAnimFrame, curAnimFrame, Fighter, null);
        DoMeleeAttack();
        LaunchProjectile();
        LaunchBatchProjectile();
        GeneratePuppets();
        UpdateStateLoopInfo(fsm, stateLoopedTimes);
    }

    protected override void PlayFXs(Mindlooms fsm)
    {
        if (affectedByAwake && fightableCharacter != null && curWeaponSlot is { } slot && Fighter.IsAwaked(slot))
            StateComponent.PlayFX(fsm.Owner, curAnimFrame, ref stateFXsAwaked);
        else
            base.PlayFXs(fsm);
    }

    protected override void StopFXs(int curFrame)
    {
        base.StopFXs(curFrame);
        StateComponent.StopFX(ref stateFXsAwaked, curFrame);
    }

    /// <summary>On a slave, the target that its master chose.</summary>
    protected static FightableCharacter? ReceivedTarget(InitParam? param) =>
        param != null ? CharacterManager.GetCharacterByNetworkID(param.intParam) : null;

    PreAttackContext DescribeAttack()
    {
        if (syncAgent.isSlave) return PreAttackContext.Get(PreAttackContext.DirMode.None, null, curWeaponSlot);
        var dirMode = fixDirOnLoop && stateLoopedTimes > 0 ? PreAttackContext.DirMode.Fixed : PreAttackContext.DirMode.Auto;
        return PreAttackContext.Get(dirMode, autoLockTarget ? lockInfo : null, curWeaponSlot);
    }

    void UpdateLayer()
    {
        if (IsFrameJustMatched(layerInfo.startFrame)) Fighter.Owner.Layer = layerInfo.engineLayer;
        if (IsWindowJustOver(layerInfo.startFrame, layerInfo.endFrame)) Fighter.Owner.Layer = originLayer;
    }
}
