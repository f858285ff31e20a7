namespace Lumenfold.Stages;

/// <summary>The hooks through which stages open the scripts' dialogue and tip screens, and the texts of speech bubbles.</summary>
public static class DialogueManager
{
    /// <summary>A row's texts are under this key with 1, 2, 3 and so on after it.</summary>
    public const string TEXT_ROOT = "text";

    public static Func<string, bool>? showDialogueAction;
    public static Func<string, bool>? closeDialogueAction;
    public static Func<string, bool>? isDialogueTriggeredAction;
    public static Func<string, bool>? recordTriggeredDialogueAction;
    public static Func<string, bool>? showTipAction;
    public static Func<string, bool>? closeTipAction;
    public static Func<string, bool>? isTipTriggeredAction;
    public static Func<string, bool>? recordTriggeredTipAction;

    static readonly Dictionary<string, Dialogue3DData> dialogue3DMap = [];

    static DialogueManager() => Statics.OnReset(() =>
    {
        showDialogueAction = closeDialogueAction = isDialogueTriggeredAction = recordTriggeredDialogueAction = null;
        showTipAction = closeTipAction = isTipTriggeredAction = recordTriggeredTipAction = null;
        dialogue3DMap.Clear();
    });

    /// <summary>With <paramref name="record"/>, a dialogue that did open is remembered as seen.</summary>
    public static void ShowDialogue(string dialogueID, bool record)
    {
        if (Ask(showDialogueAction, dialogueID) && record) Ask(recordTriggeredDialogueAction, dialogueID);
    }

    public static void CloseDialogue(string dialogueID) => Ask(closeDialogueAction, dialogueID);

    public static bool IsDialogueTriggered(string dialogueID) => Ask(isDialogueTriggeredAction, dialogueID);

    public static void ShowTip(string tipID, bool record)
    {
        if (Ask(showTipAction, tipID) && record) Ask(recordTriggeredTipAction, tipID);
    }

    public static void CloseTip(string tipID) => Ask(closeTipAction, tipID);

    public static bool IsTipTriggered(string tipID) => Ask(isTipTriggeredAction, tipID);

    /// <summary>Scripts may call it, but it is the bus event "OnFinishDialogue" that counts.</summary>
    public static void OnDialogueFinished(string dialogueID)
    {
    }

    /// <summary>Scripts may call it, but it is the bus event "OnFinishTip" that counts.</summary>
    public static void OnTipFinished(string tipID)
    {
    }

    /// <summary>Adds rows to the table of speech bubbles.</summary>
    public static void InitDialogue3D(LuaTable table)
    {
        foreach (var row in table.GetArrayEnumerator<LuaTable>())
        {
            var data = new Dialogue3DData(row);
            if (!dialogue3DMap.TryAdd(data.dialogueID, data)) Log.Error("Duplicated dialogue 3D data [{0}]", data.dialogueID);
        }
    }

    public static Dialogue3DData? GetDialogue3DData(string dialogueID) => dialogue3DMap.GetValueOrDefault(dialogueID);

    static bool Ask(Func<string, bool>? hook, string id) => hook != null && hook(id);
}
