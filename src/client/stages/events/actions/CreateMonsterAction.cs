namespace EventHandler;

/// <summary>Activates spawners and spawns their groups, at once or when the server has granted them.</summary>
public sealed class CreateMonsterAction : BaseAction
{
    public SceneObject?[] monsterSpawners = [];

    public override void Execute(EventHandlerHandler handler)
    {
        if (BattleManager.Instance.monsterNeedServerVerify)
        {
            BattleManager.Instance.ExecuteCreateMonsterAction(handler.name, monsterSpawners);
            return;
        }

        foreach (var entry in monsterSpawners.Existing())
        {
            entry.SetActive(true);
            entry.Get<MonsterSpawner>()?.Spawn();
        }
    }
}
