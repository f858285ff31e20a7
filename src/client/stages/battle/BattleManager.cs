namespace Lumenfold.Stages;

/// <summary>The session of the loaded stage. The scripts write its settings for each stage; nothing here resets them.</summary>
public sealed partial class BattleManager : Singleton<BattleManager>
{
    /// <summary>The scripts' answer to whether a stage has been completed before.</summary>
    public IsStageCompletedDelegate? isStageCompleted;

    readonly ListenerGroup listeners = new();

    public delegate bool IsStageCompletedDelegate(int stageID);

    /// <summary>0 outside battle stages.</summary>
    public int stageID { get; set; }

    /// <summary>The stage's clock in seconds, which the scripts keep.</summary>
    public float stageTime { get; set; }

    /// <summary>Above 0, the level of every spawned monster.</summary>
    public int stageLevel { get; set; }

    public int stageLevelAddition { get; set; }

    /// <summary>A share of their HP that all spawned monsters gain.</summary>
    public float monsterHPBonus { get; set; }

    public float monsterAttackBonus { get; set; }

    public bool isInBossStage { get; set; }

    /// <summary>Monsters seek a fight from anywhere, and none is culled.</summary>
    public bool isFullMapBattle { get; set; }

    /// <summary>No character is culled.</summary>
    public bool isFullMapActive { get; set; }

    public bool isMinimapEnabled { get; set; }

    /// <summary>Every hit on a monster broadcasts "OnMonsterDamaged".</summary>
    public bool listenMonsterDamaged { get; set; }

    public bool isBattleStarted { get; set; }

    public bool isBattleEnded { get; set; }

    /// <summary>When the self player dies, watch a living player.</summary>
    public bool autoSwitchCameraToPlayer { get; set; }

    /// <summary>When the self player dies, watch a living monster, unless <see cref="autoSwitchCameraToPlayer"/> is set.</summary>
    public bool autoSwitchCameraToMonster { get; set; }

    public bool enablePlayerIntro { get; set; }

    /// <summary>Automatic battle does not seek out spawners.</summary>
    public bool disableSpawnerFinding { get; set; }

    /// <summary>Lets the player's option hide the damage numbers of other players.</summary>
    public bool canIgnoreSlaveDamText { get; set; }

    public bool monsterNeedServerVerify { get; set; } = true;

    public bool treasureBoxNeedServerVerify { get; set; } = true;

    /// <summary>The stage's root, between <see cref="Init"/> and <see cref="Clear"/>.</summary>
    public Battle? battle { get; private set; }

    public void Init(Battle root)
    {
        battle = root;
        AddListeners();
        PlayerResourceCache.ClearInvalidCaches();
        monsterSpawnersMap.Clear();
        treasureBoxSpawnersMap.Clear();
        flagSpawnersMap.Clear();
        flagMaps.Clear();
        if (GameManager.Instance != null) GameManager.Instance.EnableGUI(true);
    }

    /// <summary>Tears the stage down. The scripts call it when they leave.</summary>
    public void Clear()
    {
        if (battle != null) battle.Clear();
        battle = null;
        listeners.RemoveAll();
        flagMaps.Clear();

        // The end of a dialogue that is still open will not be heard, and the next stage's cutscenes would leave it paused.
        CutsceneManager.Instance.needResumeGameOnFinished = true;
    }

    public bool IsInBattleStage() => stageID != 0;

    public bool IsStageCompleted(int id) => isStageCompleted?.Invoke(id) ?? false;

    public bool IsCurrentStageCompoleted() => IsStageCompleted(stageID);

    public void OnBattleStart()
    {
        if (battle != null) battle.InitMiniMap();
    }

    public void RegisterSceneObject(Component sceneObject)
    {
        if (battle != null) battle.RegisterSceneObject(sceneObject);
    }

    public void UnregisterSceneObject(Component sceneObject)
    {
        if (battle != null) battle.UnregisterSceneObject(sceneObject);
    }

    /// <summary>Calls the function when no cutscene is pending or playing.</summary>
    public void WaitCutscene(LuaFunction? callback)
    {
        if (callback != null) CutsceneManager.Instance.WaitPlayingCutscene(() => callback.Call());
    }

    public void AddPlayerBuff(string? effectName) => AddBuffToAll(CharacterManager.players, effectName);

    public void AddMonsterBuff(string? effectName) => AddBuffToAll(CharacterManager.monsters, effectName);

    public void SetBossRaged()
    {
        foreach (var monster in CharacterManager.monsters.ToArray())
        {
            if (monster != null) monster.EnableFuryMode(true);
        }
    }

    public void ShowKillBonus(MonsterKillBonusType bonus)
    {
        if (bonus != MonsterKillBonusType.None) Messenger.Broadcast(MessengerEvents.ON_MONSTER_KILL_BONUS, bonus);
    }

    /// <summary>Broadcasts how many ore points are left to dig, and how many there are.</summary>
    public void NotifyOrePointCountChanged()
    {
        var all = battle != null ? battle.orePoints : [];
        Messenger.Broadcast(MessengerEvents.ON_OREPOINT_COUNT_CHANGED, all.Count(ore => ore != null && !ore.isDigged), all.Count);
    }

    static void AddBuffToAll(IEnumerable<Character> characters, string? effectName)
    {
        if (string.IsNullOrEmpty(effectName)) return;
        foreach (var character in characters.ToArray())
        {
            if (character != null) character.AddStatusEffect(effectName, character.Owner);
        }
    }

    static void OnStartDialogue(string dialogueID)
    {
        CutsceneManager.Instance.needResumeGameOnFinished = false;
        SceneManager.Pause();
    }

    static void OnFinishDialogue(string dialogueID)
    {
        CutsceneManager.Instance.needResumeGameOnFinished = true;
        SceneManager.Resume();
    }

    static void Watch(Character? character)
    {
        if (character != null) GameMainCamera.Instance.SetFollowTarget(character.Transform);
    }

    void OnPlayerDead(Player player)
    {
        if (!CharacterManager.IsSelfPlayer(player)) return;
        if (autoSwitchCameraToPlayer) Watch(CharacterManager.players.Find(other => !other.isDead));
        else if (autoSwitchCameraToMonster) Watch(CharacterManager.monsters.Find(monster => !monster.isDead));
    }

    void OnPlayerRelive(int playerID)
    {
        if (!autoSwitchCameraToPlayer && !autoSwitchCameraToMonster) return;
        var self = CharacterManager.selfPlayer;
        if (CharacterManager.IsSelfPlayer(playerID)) Watch(self);
        else if (self != null && self.isDead) Watch(CharacterManager.GetPlayer(playerID));
    }

    void AddListeners()
    {
        // A stage that was left without Clear must not leave every event answered twice.
        listeners.RemoveAll();
        listeners.Add<string>(MessengerEvents.ON_START_DIALOGUE, OnStartDialogue);
        listeners.Add<string>(MessengerEvents.ON_FINISH_DIALOGUE, OnFinishDialogue);
        listeners.Add<LuaTable>(MessengerEvents.ON_CREATE_MONSTER, OnCreateMonster);
        listeners.Add<LuaTable>(MessengerEvents.ON_CREATE_TREASUREBOX, OnCreateTreasureBox);
        listeners.Add<Player>(MessengerEvents.ON_PLAYER_DEAD, OnPlayerDead);
        listeners.Add<int>(MessengerEvents.ON_PLAYER_RELIVE, OnPlayerRelive);
        listeners.Add<string>(MessengerEvents.ADD_PLAYER_BUFF, AddPlayerBuff);
        listeners.Add<string>(MessengerEvents.ADD_MONSTER_BUFF, AddMonsterBuff);
        listeners.Add<LuaTable>(MessengerEvents.ON_CREATE_FLAG, OnCreateFlag);
        listeners.Add<LuaTable>(MessengerEvents.ON_SET_FLAG_STATE, OnSetFlagState);
    }
}
