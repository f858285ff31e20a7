namespace EventHandler;

/// <summary>Tells the tutorial that something has happened.</summary>
public sealed class TutorialEventAction : BaseAction
{
    public string eventID = "";

    public override void Execute(EventHandlerHandler handler) => Messenger.Broadcast(MessengerEvents.TUTORIAL_EVENT, eventID);
}
