namespace Lumenfold.Combat;

/// <summary>
/// The trigger volume of an open hit window. It hits each opponent that it touches once: one a frame, and all that are left
/// when it is switched off.
/// </summary>
public sealed class CharacterAttackBox : Component
{
    /// <summary>For windows whose effect is not in the table: no push, no status effect and no state.</summary>
    public static readonly AttackEffectItem DEFAULT_EFFECT = new() { statusEffectProbability = 0f };

    // More than one only when hits nest: a hit ends the defender's own attack, whose box then resolves its queue.
    static readonly Stack<AttackContext> spareContexts = [];

    readonly List<int> collidedObjectIDs = [];
    readonly Queue<AttackRequest> attackRequests = [];
    AttackEffectItem attackEffect = DEFAULT_EFFECT;
    float cosLimitAngle = 1f;
    bool shakable;

    static CharacterAttackBox() => Statics.OnReset(spareContexts.Clear);

    /// <summary>The window that the box serves, once it has been set up.</summary>
    public AttackInfo attackInfo { get; private set; } = null!;

    public CharacterAttackController? attackController { get; private set; }

    public void Setup(CharacterAttackController? controller, AttackInfo window, AttackEffectItem? effect)
    {
        attackInfo = window;
        attackController = controller;
        attackEffect = effect ?? DEFAULT_EFFECT;
        cosLimitAngle = window.limitAngle is > 0 and < 180 ? MathHelper.CosDegree(window.limitAngle) : 1f;
        shakable = controller != null && MayShakeCamera(controller.owner);
        ShakeCameraOn(AttackInfo.CameraShakeMode.ShakeOnStart);
    }

    public bool IsInLimitAngle(Transform attacker, Transform defender)
    {
        if (cosLimitAngle >= 1f) return true;
        var toDefender = (defender.Position - attacker.TransformPoint(attackInfo.limitAngleOffset)).Flat;
        return toDefender.IsNearZero || Vector3.Dot(Transform.Forward, toDefender.Normalized) >= cosLimitAngle;
    }

    public void DoAttack(AttackRequest request)
    {
        // Either side may have been destroyed while the hit was queued.
        if (request.attacker == null || request.defender == null || request.defender.damageCom == null) return;

        var context = spareContexts.TryPop(out var spare) ? spare : new AttackContext();
        DescribeAttacker(context, request);
        DescribeWindow(context);
        DescribeGeometry(context, request);
        var landed = request.defender.damageCom.OnAttacked(context);

        // A spare outlives the stage, and would keep its last attacker and all that he refers to.
        context.attacker = null!;
        spareContexts.Push(context);
        if (landed) ShakeCameraOn(AttackInfo.CameraShakeMode.ShakeOnSuccess);
    }

    protected override void OnContactEntered(Collider other)
    {
        if (attackController == null) return;
        var attacker = attackController.owner;
        var defender = other.GetInParents<FightableCharacter>();
        if (defender != null && defender == attacker) return;

        attackController.OnAttackBoxTriggered(this, other);
        if (attacker == null || defender == null || attackInfo.isTrigger || !IsInLimitAngle(attacker.Transform, other.Transform)) return;
        if (collidedObjectIDs.Contains(defender.InstanceId) || !attackController.CanHit(defender)) return;

        collidedObjectIDs.Add(defender.InstanceId);
        attackRequests.Enqueue(new AttackRequest(attacker, defender, attackController));
    }

    protected override void OnFrame()
    {
        if (attackRequests.TryDequeue(out var request)) DoAttack(request);
    }

    protected override void OnDisabled()
    {
        // On quitting, the defenders and the HUD may be gone already.
        if (Engine.Current.IsShuttingDown) attackRequests.Clear();
        while (attackRequests.TryDequeue(out var request)) DoAttack(request);
        collidedObjectIDs.Clear();
        if (attackController != null) attackController.Reset();
    }

    static bool MayShakeCamera(FightableCharacter? attacker) =>
        attacker != null && !attacker.syncAgent.isSlave && attacker is not Player { aiEnabled: true, isSelf: false };

    void ShakeCameraOn(AttackInfo.CameraShakeMode moment)
    {
        if (shakable && attackInfo.cameraShake == moment) GameMainCamera.Instance.Shake();
    }

    void DescribeAttacker(AttackContext context, AttackRequest request)
    {
        var controller = request.controller;
        context.attacker = request.attacker;
        context.attackStateName = controller.GetCurrentCharacterStateName();
        context.attackingEnhancement = controller.GetAttackingEnhancement();
        context.nextSkillEnhancement = controller.GetNextSkillEnhancement();
        context.hitOnInfo = attackInfo.hitOnInfo ?? controller.GetHitOnInfo();
        context.hitOnInfoOnParried = controller.GetHitOnInfoOnParried();
    }

    void DescribeWindow(AttackContext context)
    {
        context.attackType = attackInfo.attackType;
        context.attackSkillType = attackInfo.attackSkillType;
        context.attackEffect = attackEffect;
        context.efficiency = attackInfo.attackEfficiency;
        context.hitBlood = attackInfo.hitBlood;
        context.hitBloodHPRatio = attackInfo.hitBloodHPRatio;
        context.critRatio = attackInfo.critRatio;
        context.critDamBonus = attackInfo.critDamBonus;
        context.spRecoveryOnTargetDead = attackInfo.spRecoveryOnTargetDead;
        context.tpDamage = attackInfo.tpDamage;
        context.damBonusByDistance = attackInfo.damBonusByDistance;
        context.damBonusByAttackBox = attackInfo.damBonusByAttackBox;
        context.buffAgainstBonusEffects.Refill(attackInfo.buffAgainstBonusEffects);
    }

    void DescribeGeometry(AttackContext context, AttackRequest request)
    {
        context.characterPosOnStart = attackInfo.characterPosOnStart;
        context.attackBoxCenterPos = Transform.Position;

        var mode = attackInfo.flinchDirMode;
        var center = mode == AttackInfo.FlinchDirMode.AttackBoxAsCenter ? Transform : request.attacker.Transform;
        context.flinchCenter = center.Position;
        var direction = mode == AttackInfo.FlinchDirMode.SameDirAsAttackBox
            ? Transform.Forward
            : request.defender.Transform.Position - context.flinchCenter;
        context.flinchDirection = direction.ClearYAndNormalize();
    }

    /// <summary>A hit that waits for its turn.</summary>
    public readonly record struct AttackRequest(
        FightableCharacter attacker, FightableCharacter defender, CharacterAttackController controller);
}
