/*
 * Lets a spawner run a player's character as a monster. Init moves the Player to the monsters'
 * side and hooks its events, then turns the type's record into a table of figures for the setup
 * script. From then on those events drive this component: death asks for the reward and reports to
 * the spawner, and the end of the dead state removes the body. OnDespawned takes the hooks and the
 * registration away again.
 */
namespace Lumenfold.Characters;

/// <summary>Makes the <see cref="Player"/> beside it fight as a monster, though without armour, fury or kill bonus.</summary>
public sealed class MonsterPlayer : Component, IMonster
{
    readonly MonsterBaseFXs baseFXInstances = new();
    Player player = null!;
    MonsterSpawner? spawner;
    int monsterID;
    string type = "";
    int level;
    bool rewardRequested;

    public FightableCharacter GetCharacter() => player;

    public int GetMonsterID() => monsterID;

    public string GetMonsterType() => type;

    public int GetLevel() => level;

    public void Init(MonsterSpawner? spawner, int monsterID, IMonster? template)
    {
        // Runs before the spawner check, so the player changes sides and is registered even when
        // there is no spawner.
        TurnPlayerIntoMonster();
        if (spawner == null) return;
        this.spawner = spawner;
        this.monsterID = monsterID;
        rewardRequested = false;
        type = spawner.spawnInfo.type;
        level = spawner.spawnInfo.level;
        // Without a record the ID, type and level stay set, but the player gets no effects and no
        // table.
        if (MonsterDataManager.GetMonsterData(type, level) is not { } data) return;

        baseFXInstances.Clear();
        baseFXInstances.Play(data.baseFXs, Owner);
        player.race = data.race;
        player.fxClass = data.fxClass;
        MonsterDataManager.SetupMonsterPlayer(Owner, MakePlayerTable(data, spawner));
    }

    public void BindPlayerEvents()
    {
        player.onDead += OnDead;
        player.onDeadStateEnd += OnDeadStateEnd;
        player.onEnableBaseFXs += OnEnableBaseFXs;
        player.onCalcNetworkRole += OnCalcNewworkRole;
    }

    public void UnbindPlayerEvents()
    {
        player.onDead -= OnDead;
        player.onDeadStateEnd -= OnDeadStateEnd;
        player.onEnableBaseFXs -= OnEnableBaseFXs;
        player.onCalcNetworkRole -= OnCalcNewworkRole;
    }

    /// <summary>Does nothing after the first call of a life.</summary>
    public void RequestReward()
    {
        if (rewardRequested) return;
        // Set before the request, so a call that comes back from within it ends at the check
        // above.
        rewardRequested = true;
        RewardManager.RequestMonsterReward(this);
    }

    public void OnDead(FightableCharacter? attacker)
    {
        RequestReward();
        Monster.ReportDeath(this, spawner, attacker);
    }

    public void OnDeadStateEnd() => Monster.RemoveBody(Owner);

    public void OnEnableBaseFXs(bool enabled) => baseFXInstances.SetActive(enabled);

    public CharacterSyncAgent.Role OnCalcNewworkRole() => Monster.StaticCalcNetworkRole();

    public void OnDespawned(SpawnPool? pool)
    {
        // Init binds on every call, so handlers left on a reused object would run twice for one
        // event.
        UnbindPlayerEvents();
        CharacterManager.RemoveCharacter(Owner);
        baseFXInstances.Clear();
    }

    /// <summary>
    /// The Player must sit on the same object, since Init uses it without a null check.
    /// </summary>
    protected override void OnCreated() => player = Get<Player>()!;

    void TurnPlayerIntoMonster()
    {
        player.faction = Faction.Monster;
        player.ignoreDodgeInAI = true;
        player.globalInvicibleStatus = GameGlobalSettings.Instance.characterOptions.monsterPlayerGlobalStatus;
        player.RestoreInvinbleStatus();
        BindPlayerEvents();
        CharacterManager.AddCharacter(Owner);
    }

    LuaTable MakePlayerTable(MonsterData data, MonsterSpawner from)
    {
        var info = from.spawnInfo;
        var table = UtilEx.NewLuaTable();
        table.Set<int>("playerID", data.monsterPlayerID);
        table.Set("name", data.name);
        table.Set("level", level);
        // A negative level is passed on as it is, while a Monster ignores it and keeps its own.
        table.Set<int>("strategyLevel", info.strategyLevel);
        // With 200 basic HP, a bonus of 0.5 gives 300; a bonus of -1 or below gives 1, never zero.
        table.Set("maxHP", MathF.Max(1f, data.basicHP * (info.hpBonus + 1f)));
        table.Set("attack", MathF.Max(1f, data.basicAttack * (info.attackBonus + 1f)));
        table.Set<float>("maxTP", data.maxTP);
        table.Set<float>("tpRecovery", data.tpRecovery);
        table.Set("isMonster", true);
        return table;
    }
}
