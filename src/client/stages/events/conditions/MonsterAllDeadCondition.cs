namespace EventHandler;

/// <summary>Passes while the groups of all the listed spawners are dead.</summary>
public sealed class MonsterAllDeadCondition : BaseCondition
{
    public SceneObject?[] monsterSpawners = [];

    readonly List<MonsterSpawner> spawners = [];

    public override bool Evaluate() => spawners.Count > 0 && spawners.TrueForAll(static spawner => spawner.IsAllDead());

    protected override void OnCreated() => spawners.AddRange(monsterSpawners.Carrying<MonsterSpawner>());
}
