namespace EventHandler;

/// <summary>Passes once a tip has been closed.</summary>
public sealed class TipFinishCondition() : NamedEventCondition("OnFinishTip")
{
    public string tipID = "";

    protected override string AwaitedID => tipID;
}
