namespace EventHandler;

/// <summary>Spawns treasure boxes, at once or when the server has granted them.</summary>
public sealed class CreateTreasureBoxAction : BaseAction
{
    public SceneObject?[] treasureBoxSpawners = [];

    public override void Execute(EventHandlerHandler handler)
    {
        if (BattleManager.Instance.treasureBoxNeedServerVerify)
        {
            BattleManager.Instance.ExecuteCreateTreasureBoxAction(handler.name, treasureBoxSpawners);
            return;
        }

        foreach (var spawner in treasureBoxSpawners.Carrying<TreasureBoxSpawner>()) spawner.Spawn();
    }
}
