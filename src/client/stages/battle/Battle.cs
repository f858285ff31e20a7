/*
 * Builds the stage's scene when created, then hands itself to BattleManager.Init, whose register
 * and unregister calls reach the lists kept here. OnCreated reads the stage ID and the pool
 * switch, so both must be set before this component is created. While the stage runs, each frame
 * tests the fighters against the camera's view. BattleManager.Clear calls Clear, which restores
 * the render settings, releases the camera and gives the GUI its audio listener back.
 */
namespace Lumenfold.Stages;

/// <summary>The root of a stage scene: it makes the pools, lists the stage's objects, culls characters, and tears it all down.</summary>
public sealed partial class Battle : Component
{
    /// <summary>The child under which path-following agents keep their targets.</summary>
    public const string RICHAI_TARGET_GROUP = "RichAITargetGroup";

    static readonly string[] PoolKeys = [PoolKey.MONSTER, PoolKey.PUPPET, PoolKey.FX, PoolKey.REWARD];

    readonly RenderSettingsRestorer renderSettings = new();

    public List<MonsterSpawner> monsterSpawners { get; } = [];

    public List<TreasureBox> treasureBoxes { get; } = [];

    /// <summary>
    /// BattleManager.NotifyOrePointCountChanged counts from this list, so a dug point that is still
    /// listed adds to the total but not to the number left.
    /// </summary>
    public List<OrePoint> orePoints { get; } = [];

    public List<Flag> flags { get; } = [];

    /// <summary>
    /// Stays empty when SceneManager.stEnableSpawnPools is off, and Clear then has no pool to
    /// destroy.
    /// </summary>
    public List<SpawnPool> spawnPools { get; } = [];

    public SceneObject? sceneMusic { get; private set; }

    /// <summary>
    /// Looked up anew at each read, for the stage ID set at that moment.
    /// </summary>
    static JsonObject? MonsterConfig => SceneManager.GetStageMonsterConfig(BattleManager.Instance.stageID);

    /// <summary>Lists a spawner, box, ore point or flag. Anything else is ignored.</summary>
    public void RegisterSceneObject(Component sceneObject)
    {
        if (sceneObject == null) return;
        Enlist(monsterSpawners, sceneObject);
        Enlist(treasureBoxes, sceneObject);
        Enlist(orePoints, sceneObject);
        Enlist(flags, sceneObject);
    }

    public void UnregisterSceneObject(Component sceneObject)
    {
        if (sceneObject is MonsterSpawner spawner) monsterSpawners.Remove(spawner);
        if (sceneObject is TreasureBox box) treasureBoxes.Remove(box);
        if (sceneObject is OrePoint ore) orePoints.Remove(ore);
        if (sceneObject is Flag flag) flags.Remove(flag);
    }

    /// <summary>
    /// Reached through BattleManager.OnBattleStart. The camera hangs under this root, and it gets a
    /// target only if the self player exists by then.
    /// </summary>
    public void InitMiniMap()
    {
        if (!BattleManager.Instance.isMinimapEnabled) return;
        var template = GameGlobalSettings.Instance.miniMapOptions.camera;
        if (template == null) return;

        var camera = template.Instantiate();
        camera.Transform.AttachToParent(Transform);
        var self = CharacterManager.selfPlayer;
        if (self != null) camera.GetOrAdd<Follower>().target = self.Transform;
    }

    public void Clear()
    {
        renderSettings.Restore();
        flags.Clear();
        GameMainCamera.Instance.SetCamera(null, null);
        EnableGUIAudioListener(true);
        CharacterManager.Clear();
        GameplayObject.ClearWorldMarks();
        foreach (var pool in spawnPools) pool.Owner.DestroyNow();
        // Must follow the loop, which still needs the list to find each pool's owner.
        spawnPools.Clear();
        if (GetInParents<PathFinder>() is { } paths) paths.Owner.DestroyNow();
    }

    protected override void OnCreated()
    {
        // Comes first, so that Clear returns to the settings from before this stage did anything.
        renderSettings.Store();
        if (SceneManager.stEnableSpawnPools) CreatePools();
        sceneMusic = new SceneObject(GameTag.SceneMusic, Transform) { Tag = GameTag.SceneMusic };
        sceneMusic.Add<FmodAudioSource>();
        _ = new SceneObject(RICHAI_TARGET_GROUP, Transform);

        // BattleManager passes registrations on only while it has a battle; with none set, it
        // drops them silently.
        BattleManager.Instance.Init(this);
        if (SceneManager.stEnableSpawnPools && MonsterConfig != null) RewardManager.PreloadRewardPrefabs();
        if (BattleManager.Instance.IsInBattleStage()) GameGlobalSettings.Instance.PreloadHitFXs();
    }

    protected override void OnStarted()
    {
        GameMainCamera.Instance.SetCamera(SceneManager.GetCamera(), SceneManager.GetCameraTarget());
        EnableGUIAudioListener(false);
        SceneManager.AddToScene(TouchKit.Instance.Owner, false);
    }

    protected override void OnFrame()
    {
        var camera = GameMainCamera.Instance.camera;
        // Either full-map flag stops culling altogether, and each fighter keeps the activation it
        // last had.
        if (BattleManager.Instance.isFullMapBattle || BattleManager.Instance.isFullMapActive || camera == null) return;
        var fighters = CharacterManager.fightableCharacters;
        for (var i = 0; i < fighters.Count; i++) fighters[i].UpdateActivationByViewport(camera);
    }

    /// <summary>
    /// Adds the candidate only if it is a T and not listed yet, so registering twice leaves one
    /// entry and a single removal is enough.
    /// </summary>
    static void Enlist<T>(List<T> list, Component candidate) where T : Component
    {
        if (candidate is T item && !list.Contains(item)) list.Add(item);
    }

    static void EnableGUIAudioListener(bool enabled)
    {
        if (GameManager.Instance != null) GameManager.Instance.EnableGUIAudioListener(enabled);
    }

    /// <summary>
    /// Makes one child object for each pool key and lists its pool, which is how Clear finds it
    /// again.
    /// </summary>
    void CreatePools()
    {
        foreach (var key in PoolKeys) spawnPools.Add(new SceneObject(PoolKey.MakePoolName(key), Transform).Add<SpawnPool>());
    }
}
