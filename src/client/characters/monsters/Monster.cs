namespace Lumenfold.Characters;

/// <summary>A fighter that a spawner puts into a battle, with the numbers of its type and level from the monster tables.</summary>
public partial class Monster : FightableCharacter, IMonster
{
    const string PoolName = "Monster";
    const int FirstLocalID = 10_000_000;
    const float FlinchPerWeight = 0.01f;

    /// <summary>Remove the object when its dead state ends.</summary>
    public bool destroyOnDead = true;

    /// <summary>Multiplies the pauses between attacks. A spawner may multiply them further.</summary>
    public float baseAttackIdleTimeFactor = 1f;

    /// <summary>A machine does not fall when it dies, and takes neither break attacks nor back attacks.</summary>
    public bool isMachine;

    /// <summary>Within so many units of the self player, the monster stays active out of view.</summary>
    public float deactivationDistanceToPlayer = 30f;

    readonly MonsterBaseFXs baseFXInstances = new();
    float sqrDeactivationDistance;
    MonsterSpawner? spawner;
    MonsterData? monsterData;
    bool listensForPlayerLock;

    // The shared record's own figures are those of whichever level was looked up last.
    EncryptedFloat basicHP;
    EncryptedFloat basicAttack;

    public Monster() => faction = Faction.Monster;

    public int monsterID { get; set; }

    /// <summary>The key into the monster tables.</summary>
    public string type { get; set; } = "";

    public string monsterName { get; set; } = "";
    public string monsterHeadIcon { get; set; } = "";
    public int strategyLevel { get; set; }
    public float attackIdleTimeFactor { get; set; }

    public override int networkID => monsterID;
    public override bool allowDeactivatedByViewport => true;

    /// <summary>The host simulates every monster.</summary>
    public static CharacterSyncAgent.Role StaticCalcNetworkRole() =>
        CharacterSyncManager.Instance.isHostClient ? CharacterSyncAgent.Role.Master : CharacterSyncAgent.Role.Slave;

    public override CharacterSyncAgent.Role CalcNetworkRole() => StaticCalcNetworkRole();

    public FightableCharacter GetCharacter() => this;

    public int GetMonsterID() => monsterID;

    public string GetMonsterType() => type;

    public int GetLevel() => level;

    public void Init(MonsterSpawner? spawner, int monsterID, IMonster? template)
    {
        if (spawner == null) return;
        this.spawner = spawner;
        this.monsterID = monsterID;
        var info = spawner.spawnInfo;
        type = info.type;
        level = info.level;
        if (info.strategyLevel >= 0) strategyLevel = info.strategyLevel;
        attackIdleTimeFactor = baseAttackIdleTimeFactor * (info.attackIdleTimeFactor > 0f ? info.attackIdleTimeFactor : 1f);
        rewardRequested = false;
        baseFXInstances.Clear();

        monsterData = MonsterDataManager.GetMonsterData(type, level);
        if (monsterData is null)
        {
            Log.Error("Cannot find config for monster [{0}] - level [{1}]", type, level);
        }
        else
        {
            SetupMonsterData(monsterData, info.hpBonus, info.attackBonus, template);
            if (spawner != null) Messenger.Broadcast(MessengerEvents.ON_MONSTER_INIT, Owner.Name, spawner.Owner.Name);
        }

        ResetUIData();
    }

    /// <summary>Sets the monster up without a spawner, under a made-up ID.</summary>
    public void InitLocally(MonsterData data, int level)
    {
        monsterID = Rng.Range(FirstLocalID, 2 * FirstLocalID);
        type = data.monsterType;
        this.level = level;
        monsterData = data;
        SetupMonsterData(data, 0f, 0f, null);
    }

    /// <summary>Gives a boss its "hpBonus" and "attackBonus". With "syncMaxHp" false, its maximum HP stays.</summary>
    public void ModifyInitDataByFactors(LuaTable factors)
    {
        if (ContainsStatus(CharacterStatusMask.HasSplitted) || monsterData is null) return;
        var hpBonus = factors.GetFloat("hpBonus");
        var attackBonus = factors.GetFloat("attackBonus");
        curHP = (hpBonus + 1f) * basicHP;
        attack = (attackBonus + 1f) * basicAttack;
        if (!factors.TryGetValue("syncMaxHp", out bool syncMaxHp) || syncMaxHp) maxHP = curHP;
        UpdateHeadInfo();
        Log.Info("boss attribute bonus: hp:{0},attack:{1}", hpBonus, attackBonus);
    }

    /// <summary>Splits off a copy whose maximum HP rests on what this monster has left.</summary>
    public void Clone(Vector3 position, Quaternion rotation, string? defaultState)
    {
        if (spawner == null) return;
        spawner.Clone(this, position, rotation, defaultState);
        AddStatus(CharacterStatusMask.HasSplitted);
    }

    public void OnLockPlayerAsOpponent() => lockedOpponent = CharacterManager.selfPlayer;

    public override void EnableBaseFXs(bool enabled) => baseFXInstances.SetActive(enabled);

    public override bool CanChangeActivation(bool active) => base.CanChangeActivation(active) && (active || !IsNearSelfPlayer());

    public override void OnSpawned(SpawnPool? pool)
    {
        base.OnSpawned(pool);
        CharacterManager.AddCharacter(Owner);
        ListenForPlayerLock(true);
        hasTriedAttack = false;
    }

    public override void OnDespawned(SpawnPool? pool)
    {
        base.OnDespawned(pool);
        ListenForPlayerLock(false);
        CharacterManager.RemoveCharacter(Owner);
        if (headInfo != null) headInfo.Owner.SetActive(false);
        baseFXInstances.Clear();
        EnableFuryMode(false);

        // Its next life may be as a boss's helper, whose death is no spawner's business.
        spawner = null;
    }

    /// <summary>Returns a dead monster to its pool, or destroys it when it came from none.</summary>
    internal static void RemoveBody(SceneObject body)
    {
        var pool = SpawnPool.Find(PoolName);
        if (pool != null && pool.IsSpawned(body)) pool.Despawn(body);
        else body.Destroy();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        isFloatingCharInfoEnabled = true;
        sqrDeactivationDistance = deactivationDistanceToPlayer * deactivationDistanceToPlayer;
        UtilEx.GetComponentInChildrenAndAssignOnce(Owner, ref bodyMesh);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        if (GameManager.Instance is not { inTestScene: true }) return;

        // A test scene has neither spawner nor pool to do this.
        CharacterManager.AddCharacter(Owner);
        InitUI();
    }

    protected override void OnDestroyed()
    {
        // Monsters that live when the stage ends are destroyed without being despawned.
        ListenForPlayerLock(false);
        base.OnDestroyed();
    }

    void SetupMonsterData(MonsterData data, float hpBonus, float attackBonus, IMonster? template)
    {
        basicHP = data.basicHP;
        basicAttack = data.basicAttack;
        baseFXInstances.Play(data.baseFXs, Owner);
        race = data.race;
        monsterName = data.name;
        monsterHeadIcon = data.icon;
        attack = basicAttack;
        flinchFactor = (int)data.weight * FlinchPerWeight;
        fxClass = data.fxClass;

        if (template is not null) AddStatus(CharacterStatusMask.HasSplitted);
        float hp = template is not null ? template.GetCharacter().curHP : basicHP;
        maxHP = MathF.Max(1f, (hpBonus + 1f) * hp);
        attack = MathF.Max(1f, (attackBonus + 1f) * attack);
        curHP = maxHP;
        armorHP = maxArmorHP = maxHP * data.armor;
    }

    void ListenForPlayerLock(bool listen)
    {
        if (listen == listensForPlayerLock) return;
        listensForPlayerLock = listen;
        if (listen) Messenger.AddListener(MessengerEvents.LOCK_PLAYER_AS_OPPONENT, OnLockPlayerAsOpponent);
        else Messenger.RemoveListener(MessengerEvents.LOCK_PLAYER_AS_OPPONENT, OnLockPlayerAsOpponent);
    }

    bool IsNearSelfPlayer()
    {
        var player = CharacterManager.selfPlayer;
        return player != null && Vector3.DistanceSquared(Transform.Position, player.Transform.Position) < sqrDeactivationDistance;
    }
}
