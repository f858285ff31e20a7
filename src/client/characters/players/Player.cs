namespace Lumenfold.Characters;

/// <summary>The fighter that stands for a person: the user's own, a copy of someone else's, or one that the AI drives.</summary>
public partial class Player : FightableCharacter
{
    /// <summary>When set, it decides the role of a networked player.</summary>
    public CalcNetworkRoleDelegate? onCalcNetworkRole;

    public Action<bool>? onEnableBaseFXs;

    bool _aiEnabled;

    public Player() => faction = Faction.Player;

    public delegate CharacterSyncAgent.Role CalcNetworkRoleDelegate();

    public PlayerData playerData { get; set; } = new();
    public InitOptions initOptions { get; } = new();
    public CharacterCustomization? customization { get; set; }
    public int playerID => playerData.playerID;
    public bool isSelf => CharacterManager.IsSelfPlayer(playerID);
    public bool resourceCacheable => isSelf || playerData.resourceCacheable;
    public int strategyLevel => playerData.strategyLevel;

    /// <summary>Whether the AI drives the player, which it does only while there is a game camera. See <see cref="EnableAI"/>.</summary>
    public bool aiEnabled
    {
        get => _aiEnabled && GameMainCamera.Instance.isValid;
        set => _aiEnabled = value;
    }

    public override int networkID => playerID;
    public override bool isBuilding => base.isBuilding || (customization != null && customization.isBuilding);
    public override StatusEffectRepositoryFlag effectRepositoryFlag => StatusEffectRepositoryFlag.Player;

    /// <summary>Fills the player from the scripts' table, with full HP, SP and TP. The options are <see cref="InitOptions"/>.</summary>
    public void Initialize(LuaTable table, LuaTable? options = null)
    {
        playerData.From(table);
        foreach (var stray in table.GetArrayEnumerator<object>().OfType<string>()) Log.Error("Initialize lt is: {0}", stray);
        if (options is not null) initOptions.From(options);
        if (isSelf) CharacterManager.selfPlayer = this;
        FillPools();
        EnableAI(playerData.aiEnabled);
        ResetNetworkRole();
        if (IsValidPlayer()) LoadSkillsAndPets();
        if (isSelf || aiEnabled) GenerateWeaponBuffs();
        if (Get<Collider>() is { } collider) collider.Enabled = true;
        if (isSelf) AnnounceStartingPools();
        isFloatingCharInfoEnabled = WantsFloatingCharInfo();
        if (isFloatingCharInfoEnabled) InitUI();
    }

    /// <summary>Fills a player that no script describes, such as one placed in a scene.</summary>
    public void Initialize()
    {
        var table = UtilEx.NewLuaTable();
        table.Set("playerID", 0);
        table.Set("maxHP", 100);
        table.Set("maxSP", 100);
        table.Set("attack", 1);
        table.Set("defence", 0);
        table.Set("moveSpeed", 7.5f);
        table.Set("name", Owner.Name);
        Initialize(table);
    }

    public void SetLuaData(LuaTable? table) => playerData.SetLuaData(table);

    public bool IsValidPlayer() => playerID > 0;

    public override bool IsValid() => base.IsValid() && IsValidPlayer();

    /// <summary>Whether it is driven by the AI, and this client runs that AI for everyone.</summary>
    public bool IsRobot() => playerData.aiEnabled && CharacterSyncManager.Instance.isHostClient;

    public void EnableAI(bool enabled)
    {
        if (_aiEnabled == enabled) return;
        _aiEnabled = enabled;
        if (!enabled) ChangeToIdleState();
        ListenForAttacks(enabled);
    }

    public override void LockCharacterAI(bool locked)
    {
        base.LockCharacterAI(locked);
        if (locked && isSelf) InputManager.Instance.ClearBattleKeys();
    }

    public override void EnableBaseFXs(bool enabled)
    {
        base.EnableBaseFXs(enabled);
        onEnableBaseFXs?.Invoke(enabled);
    }

    public override void PreloadFXs()
    {
        base.PreloadFXs();
        CharacterManager.AddPreloadFX(fxOnRide.stateFXName);
    }

    /// <summary>Skips the skills that the player has not equipped.</summary>
    public override void PreloadStateFXs(AnimationBasedState? state)
    {
        if (state == null) return;
        var isSkill = state.name.StartsWith("Skill", StringComparison.Ordinal) || state.name.StartsWith("Fury", StringComparison.Ordinal);
        if (!isSkill || equipedSkillStateNames.Contains(state.name)) base.PreloadStateFXs(state);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        lockingCosine = MathHelper.CosDegree(lockingDegreeThreshold);
        customization = Get<CharacterCustomization>();
        sqrDodgeDetectionRange = dodgeDetectionRange * dodgeDetectionRange;
    }

    protected override void OnStarted()
    {
        if (!playerData.isValid) Initialize();
        base.OnStarted();
        if (IsValidPlayer()) InitMiniMapMark();
        if (isSelf) Messenger.Broadcast(MessengerEvents.ON_ENTER_SCENE);
        if (GameManager.Instance is { inTestScene: true }) CharacterManager.AddCharacter(Owner);
        InitClickListener();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        UpdateExpBar();
        if (locked || isDead) return;
        UpdateRidingBattle();
        RecoverOverTime();
        UpdateSlaughter();
        UpdateDodge();
        UpdateMovement();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        CancelDeadEffect();
    }

    protected override void OnDestroyed()
    {
        CancelDeadEffect();
        ListenForAttacks(false);

        // By reference: the customization may have been destroyed a moment before, and the pet is an object of its own.
        if (customization is not null) customization.DestroyPet();
        UninitNetwork();
        base.OnDestroyed();
        selfHPRatioDelegate = null;
        playerData.SetLuaData(null);
    }

    void FillPools()
    {
        curHP = maxHP;
        curSP = maxSP;
        curTP = maxTP;
        furyValue = 0f;
        curHPOnRidingBattleBegin = 0f;
    }

    void LoadSkillsAndPets()
    {
        LoadEquipedSkillStateNames();
        OnCurrentPetChanged();
        OnCurrentGuardianPetChanged(isInitializing: true);
    }

    void AnnounceStartingPools()
    {
        furyValue = SkillDataManager.GetDragonBaseInfo(this).initFury;
        Messenger.Broadcast(MessengerEvents.ON_SELF_PLAYER_SP_CHANGED, this);
        Messenger.Broadcast(MessengerEvents.ON_SELF_PLAYER_FURY_CHANGED, this);
    }

    /// <summary>What the scripts may ask for when they make a player, mostly one that is only shown on a screen.</summary>
    public sealed class InitOptions
    {
        public bool ignorePet;
        public bool ignoreGuardianPet;
        public bool forceEnableCharInfo;

        public void From(LuaTable table)
        {
            ignorePet = table.GetBooleanLoosely("ignorePet");
            ignoreGuardianPet = table.GetBooleanLoosely("ignoreGuardianPet");
            forceEnableCharInfo = table.GetBooleanLoosely("forceEnableCharInfo");
        }
    }
}
