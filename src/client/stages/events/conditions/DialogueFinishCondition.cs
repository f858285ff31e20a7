namespace EventHandler;

/// <summary>Passes once a dialogue has been read to its end.</summary>
public sealed class DialogueFinishCondition() : NamedEventCondition(MessengerEvents.ON_FINISH_DIALOGUE)
{
    public string dialogueID = "";

    protected override string AwaitedID => dialogueID;
}
