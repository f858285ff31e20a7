namespace Lumenfold.Stages;

/// <summary>What "OnOpenDialogue3D" carries: the speaker, the place that the bubble follows, and a dialogue's id or a text.</summary>
public record struct OpenDialogueEventArgs(SceneObject? go, Transform? target, string? text, OpenDialogueEventArgs.TextType textType)
{
    public enum TextType
    {
        DialogueID = 0,
        PlainText = 1,
        RichText = 2,
    }

    public readonly bool isValid => go != null && target != null && !string.IsNullOrEmpty(text);
}
