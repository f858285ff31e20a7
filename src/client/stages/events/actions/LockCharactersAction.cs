namespace EventHandler;

/// <summary>Takes or releases one hold on the lock of all AI. Each hold needs its release.</summary>
public sealed class LockCharactersAction : BaseAction
{
    public bool locked = true;

    public override void Execute(EventHandlerHandler handler) => CharacterManager.LockAllCharactersAI(locked);
}
