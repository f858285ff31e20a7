namespace EventHandler;

/// <summary>Passes while a spawner's group is complete and every living member is below a share of its HP.</summary>
public sealed class MonsterHPCondition : BaseCondition
{
    public SceneObject? monsterSpawner;

    /// <summary>From 0 to 1.</summary>
    public float hpLessThan;

    MonsterSpawner? spawner;

    public override bool Evaluate()
    {
        if (spawner == null || !spawner.IsSpawnCompleted()) return false;
        foreach (var monster in spawner.aliveMonsters)
        {
            var fighter = monster.GetCharacter();
            if (!((float)fighter.curHP / fighter.maxHP < hpLessThan)) return false;
        }

        return true;
    }

    protected override void OnCreated()
    {
        if (monsterSpawner != null) spawner = monsterSpawner.Get<MonsterSpawner>();
    }
}
