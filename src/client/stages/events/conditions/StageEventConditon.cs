namespace EventHandler;

/// <summary>Passes once a cutscene, an ore point or a script has raised a stage event.</summary>
public sealed class StageEventConditon() : NamedEventCondition(MessengerEvents.ON_STAGE_EVENT)
{
    public string eventID = "";

    protected override string AwaitedID => eventID;
}
