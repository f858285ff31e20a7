namespace EventHandler;

/// <summary>Passes once a tip has been closed.</summary>
public sealed class TipFinishCondition() : NamedEventCondition(MessengerEvents.ON_FINISH_TIP)
{
    public string tipID = "";

    protected override string AwaitedID => tipID;
}
