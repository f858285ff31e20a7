/*
 * Ties the base class's delayed opening and closing to tips; IsTriggered matters only when
 * openCondition is NeverTriggered.
 */
namespace EventHandler;

/// <summary>Opens or closes a tip.</summary>
public sealed class ShowTipAction : ShowDialogueActionBase
{
    public string tipID = "";

    protected override void OnOpen() => DialogueManager.ShowTip(tipID, ShowsOnce);

    protected override void OnClose() => DialogueManager.CloseTip(tipID);

    protected override bool IsTriggered() => DialogueManager.IsTipTriggered(tipID);
}
