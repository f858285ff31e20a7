namespace EventHandler;

/// <summary>Kills what is left of some spawners' groups.</summary>
public sealed class KillMonsterAction : BaseAction
{
    public SceneObject?[] monsterSpawners = [];

    public override void Execute(EventHandlerHandler handler)
    {
        foreach (var spawner in monsterSpawners.Carrying<MonsterSpawner>())
        {
            // Each death takes the monster off the list.
            foreach (var monster in spawner.aliveMonsters.ToArray()) monster.GetCharacter().Kill();
        }
    }
}
