namespace Lumenfold.Characters;

/// <summary>A player, monster or companion: a character that has statistics, deals and takes hits, and can die.</summary>
public partial class FightableCharacter : Character
{
    readonly List<ICharactertListener> characterListeners = [];

    static FightableCharacter() => Statics.OnReset(() => lockExceptionStates = null);

    public Damage? damageCom { get; private set; }

    public CharacterAttackController? attackController { get; private set; }

    public MindloomManager? mindloomManager { get; private set; }

    public virtual FightableCharacter? lockedOpponent { get; set; }

    /// <summary>Outside battle stages nothing changes a fighter's HP, SP or TP.</summary>
    public override bool interactive => base.interactive && BattleManager.Instance.IsInBattleStage();

    public override bool isBuilding => base.isBuilding || (mindloomManager != null && mindloomManager.isBuilding);

    /// <summary>The fighter on whose behalf this one fights: itself, unless it is a companion.</summary>
    public virtual FightableCharacter? GetOwner() => this;

    public void SetLockedOppponent(FightableCharacter? opponent) => lockedOpponent = opponent;

    /// <summary>Whether the fighter can be targeted and takes part in the fight.</summary>
    public virtual bool IsValid() =>
        Owner.Active && visible && interactive && !isDead && !ContainsStatus(CharacterStatusMask.IgnoreAttackDetection);

    /// <summary>Whether this fighter stands in the cone before the target.</summary>
    public bool IsInFrontOf(FightableCharacter target, float cosAngle) => UtilEx.IsInFrontOf(Transform, target.Transform, cosAngle);

    /// <summary>Whether this fighter stands in the cone behind the target.</summary>
    public bool IsInBackOf(FightableCharacter target, float cosAngle) => UtilEx.IsInBackOf(Transform, target.Transform, cosAngle);

    public override bool CanChangeActivation(bool active) => base.CanChangeActivation(active) && !isDead;

    public void RegisterCharacterListener(ICharactertListener listener)
    {
        if (!characterListeners.Contains(listener)) characterListeners.Add(listener);
    }

    public void UnregisterCharacterListener(ICharactertListener listener) => characterListeners.Remove(listener);

    /// <summary>HP and the other statistics stay as they were, for whoever spawns the fighter to set.</summary>
    public override void OnSpawned(SpawnPool? pool)
    {
        statusMask = CharacterStatusMask.None;
        isDead = false;
        RestoreInvinbleStatus();
        ResetListeners();
        ResetMatColors();
        if (attackController != null) attackController.Reset();
        base.OnSpawned(pool);

        // As a slave in its last life, it may have been left with its master's sum.
        OnEnhancementUpdated();
    }

    public override void OnDespawned(SpawnPool? pool)
    {
        lockedOpponent = null;
        base.OnDespawned(pool);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        lockExceptionStates ??= [.. GameGlobalSettings.Instance.characterOptions.allowedStatesOnLock];
        damageCom = Get<Damage>();
        attackController = Get<CharacterAttackController>();
        mindloomManager = Get<MindloomManager>();
        RestoreInvinbleStatus();
        if (attackController != null) attackController.Reset();
        SetDefaultStatistics();
        CollectGlowMaterials();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowFloatingCharInfo(true);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!syncAgent.isSlave && IsValid()) KeepAboveSafeHeight();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        ShowFloatingCharInfo(false);

        // A flash dies with the object's deactivation, and would leave the fighter red.
        ResetMatColors();
    }

    protected override void OnDestroyed()
    {
        ClearProjectiles();
        base.OnDestroyed();
    }

    void KeepAboveSafeHeight()
    {
        if (Transform.Position.Y >= GameGlobalSettings.Instance.characterOptions.charcterSafePosY) return;
        var rescued = moveAgent != null && moveAgent.TeleportSafe();
        if (!rescued && BattleManager.Instance.IsInBattleStage()) Kill();
    }

    void ResetListeners()
    {
        // Triggers are listeners, and a rebuild of the AI destroys them.
        characterListeners.RemoveAll(static listener => !IsAlive(listener));
        using var snapshot = Scratch<ICharactertListener>.Rent();
        snapshot.Items.AddRange(characterListeners);
        foreach (var listener in snapshot.Items) listener.OnReset();
    }
}
