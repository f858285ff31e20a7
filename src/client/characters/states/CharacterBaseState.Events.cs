namespace Lumenfold.Characters;

// What a state says and starts at single moments.
public abstract partial class CharacterBaseState
{
    /// <summary>A speech bubble. Without one, the character may say its own text for the state on entry.</summary>
    public Diagloue3DInfo dialogue3D = new();

    /// <summary>Words for the superior or the subordinates, each at its frame.</summary>
    public CharacterCommandContext[] characterCommands = [];

    /// <summary>Run <see cref="startGlobalAction"/> and <see cref="stopGlobalAction"/>, which go by their frames.</summary>
    public bool enableGlobalAction;

    /// <summary>Effects and sounds that can outlive the state.</summary>
    public StartGlobalAction startGlobalAction = new();

    /// <summary>Ends those that other states have started.</summary>
    public StopGlobalAction stopGlobalAction = new();

    /// <summary>Marks to set or clear. These go by their times.</summary>
    public GlobalMarkAction[] globalMarkActions = [];

    public void TryTriggerStateTextDialogue()
    {
        if (!string.IsNullOrEmpty(dialogue3D.dialogueID)) return;
        var text = character.GetStateDialogueText(name);
        if (!string.IsNullOrEmpty(text) && GameGlobalSettings.Instance.CanTriggerStateTextDialogue(name))
            character.OpenDialogue3DWithText(text, false);
    }

    public void ShowDialogue3D()
    {
        if (!string.IsNullOrEmpty(dialogue3D.dialogueID) && IsFrameJustMatched(dialogue3D.delayFrame))
            character.OpenDiagloue3D(dialogue3D.dialogueID, dialogue3D.options);
    }

    public void SendCharacterCommmands()
    {
        foreach (var context in characterCommands)
        {
            if (context.command.IsValid && IsFrameJustMatched(context.delayFrame)) character.SendCharacterCommand(context.command);
        }
    }

    public void UpdateGlobalAction()
    {
        if (!enableGlobalAction) return;
        startGlobalAction.Execute(character, prevAnimFrame, curAnimFrame);
        stopGlobalAction.Execute(character, prevAnimFrame, curAnimFrame);
    }

    public void UpdateGlobalMarkActions()
    {
        foreach (var markAction in globalMarkActions) markAction.Execute(character, prevAnimTime, curAnimTime);
    }

    public sealed class Diagloue3DInfo
    {
        public string dialogueID = "";
        public int delayFrame;
        public Dialogue3DOptions options = new();
    }

    public sealed class CharacterCommandContext
    {
        public CharacterCommand command = new();
        public int delayFrame;
    }
}
