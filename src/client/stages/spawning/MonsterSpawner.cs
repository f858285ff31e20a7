using System.Collections;

namespace Lumenfold.Stages;

/// <summary>
/// Brings a group of monsters into the stage, one on each of its children, and counts their deaths.
/// What it spawns stands in the stage's monster configuration, under the name of its object.
/// </summary>
public sealed partial class MonsterSpawner : Component
{
    const float spawnInterval = 0.1f;

    // All spawners share one schedule, so that a wave never lands in a single frame.
    static float sharedNextSpawnTime;

    /// <summary>The monsters' team number, or -1 for none.</summary>
    public int monsterTeam = -1;

    /// <summary>How far above its point a monster appears.</summary>
    public float defaultSpawnHeightOffset = 0.1f;

    /// <summary>The monsters show no bar over their heads.</summary>
    public bool noHeadInfo;

    readonly List<int> monsterIDs = [];
    int spawnPointIdx;
    int spawnedCount;
    int latestRequest;

    // A spawner that has never been active does not know its count yet, and must not pass for an empty group.
    bool isConfigured;

    static MonsterSpawner() => Statics.OnReset(() => sharedNextSpawnTime = 0f);

    public SceneObject? spawnPrefab { get; private set; }

    public List<IMonster> aliveMonsters { get; } = [];

    /// <summary>Deaths since the last <see cref="Spawn"/>.</summary>
    public int deathCount { get; private set; }

    /// <summary>Adds ids that the server has granted. Each monster, split-off ones too, uses one up.</summary>
    public void SetMonsterIDs(List<int> ids) => monsterIDs.AddRange(ids);

    /// <summary>Starts the group anew. Monsters that are alive stay, and used spawn points are not used again.</summary>
    public void Spawn()
    {
        if (!spawnInfo.IsValid()) return;
        StopAllRoutines();
        deathCount = 0;
        spawnedCount = 0;
        var request = ++latestRequest;
        if (MonsterDataManager.GetMonsterData(spawnInfo.type, spawnInfo.level) is not { } data)
        {
            Log.Error("Cannot find the config for monster [{0}] - level [{1}]", spawnInfo.type, spawnInfo.level);
            return;
        }

        ResourceManager.Instance.LoadCharacter(data.prefab, template =>
        {
            if (this == null || request != latestRequest) return;
            spawnPrefab = template;
            if (template != null) StartRoutine(SpawnGroup(template));
        });
    }

    /// <summary>Places one more monster, split off from another.</summary>
    public void Clone(IMonster? template, Vector3 position, Quaternion rotation, string? initialStateName)
    {
        if (spawnPrefab != null) Place(spawnPrefab, position, rotation, template, initialStateName);
    }

    public void OnMonsterDead(IMonster monster)
    {
        if (aliveMonsters.Remove(monster)) deathCount++;
    }

    /// <summary>Whether exactly the group has been placed: a split makes it false again.</summary>
    public bool IsSpawnCompleted() => isConfigured && spawnedCount == spawnInfo.count;

    public bool IsAllDead() => isConfigured && deathCount >= spawnInfo.count && aliveMonsters.Count == 0;

    public bool IsAllIgnoreAttackDetection() => IsSpawnCompleted()
        && aliveMonsters.TrueForAll(static monster => monster.GetCharacter().ContainsStatus(CharacterStatusMask.IgnoreAttackDetection));

    protected override void OnCreated()
    {
        isConfigured = true;
        ReadConfiguration();
    }

    protected override void OnStarted() => BattleManager.Instance.RegisterSceneObject(this);

    protected override void OnDestroyed()
    {
        spawnPrefab = null;
        aliveMonsters.Clear();
        BattleManager.Instance.UnregisterSceneObject(this);
    }

    /// <summary>Books the next free slot of the schedule, and gives the wait for it.</summary>
    static Wait TakeSlot()
    {
        var delay = MathF.Max(sharedNextSpawnTime - Clock.Time, 0f);
        sharedNextSpawnTime = Clock.Time + delay + spawnInterval;
        return Wait.Seconds(delay);
    }

    static IMonster? MonsterOn(SceneObject copy) => copy.Get<Player>() != null ? copy.GetOrAdd<MonsterPlayer>() : copy.Get<Monster>();

    IEnumerator SpawnGroup(SceneObject template)
    {
        for (var i = 0; i < spawnInfo.count; i++)
        {
            yield return TakeSlot();
            var point = spawnPointIdx < Transform.ChildCount ? Transform.GetChild(spawnPointIdx++) : Transform;
            Place(template, point.Position, point.Rotation, null, null);
        }
    }

    void Place(SceneObject template, Vector3 position, Quaternion rotation, IMonster? splitFrom, string? initialStateName)
    {
        var needsID = BattleManager.Instance.monsterNeedServerVerify;
        if (needsID && monsterIDs.Count == 0)
        {
            Log.Error("Invalid monster spawn request for {0}", template.Name);
            return;
        }

        if (SpawnPool.Find(PoolKey.MONSTER) is not { } pool) return;
        var copy = pool.Spawn(template, position, rotation);
        if (MonsterOn(copy) is not { } monster) return;

        aliveMonsters.Add(monster);
        var character = monster.GetCharacter();
        copy.Tag = template.Tag;
        copy.Transform.Position += Vector3.Up * defaultSpawnHeightOffset;
        character.initialPosition = copy.Transform.Position;

        monster.Init(this, needsID ? TakeMonsterID() : 0, splitFrom);
        if (!string.IsNullOrEmpty(initialStateName)) character.SetInitialStateName(initialStateName, true);
        spawnedCount++;
    }

    int TakeMonsterID()
    {
        var id = monsterIDs[0];
        monsterIDs.RemoveAt(0);
        return id;
    }
}
