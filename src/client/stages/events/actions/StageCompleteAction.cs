namespace EventHandler;

/// <summary>Tells the scripts that the stage is won.</summary>
public sealed class StageCompleteAction : BaseAction
{
    public override void Execute(EventHandlerHandler handler)
    {
        Messenger.Broadcast(MessengerEvents.ON_STAGE_COMPLETE);

        // The scripts send this event too, and their numbers are doubles.
        Messenger.Broadcast(MessengerEvents.ON_BATTLE_END, (double)GameConsts.BattleResult.StageComplete);
    }
}
