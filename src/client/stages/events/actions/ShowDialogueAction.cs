/*
 * Supplies the dialogue calls for the base class, whose routine settles the delay, mode and open
 * condition before making them.
 */
namespace EventHandler;

/// <summary>Opens or closes a dialogue.</summary>
public sealed class ShowDialogueAction : ShowDialogueActionBase
{
    public string dialogueID = "";

    protected override void OnOpen() => DialogueManager.ShowDialogue(dialogueID, ShowsOnce);

    protected override void OnClose() => DialogueManager.CloseDialogue(dialogueID);

    protected override bool IsTriggered() => DialogueManager.IsDialogueTriggered(dialogueID);
}
