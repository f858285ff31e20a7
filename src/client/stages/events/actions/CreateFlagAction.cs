namespace EventHandler;

/// <summary>Readies flag spawners for the server's answer. Flags are never made without it.</summary>
public sealed class CreateFlagAction : BaseAction
{
    public SceneObject?[] flagSpawners = [];

    public override void Execute(EventHandlerHandler handler) => BattleManager.Instance.ExecuteCreateFlagAction(handler.name, flagSpawners);
}
