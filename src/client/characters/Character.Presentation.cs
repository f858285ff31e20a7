/*
 * Turns requests to speak, play an effect or make a sound into messages and manager calls. Both
 * ways of opening a bubble end in OpenDialouge3D, which broadcasts the text with its pivot and
 * owner. Closing and teardown broadcast the owner alone. Effects go through one description object
 * shared by all characters.
 */
namespace Lumenfold.Characters;

// Speech bubbles, and shortcuts for playing effects and sounds on the character.
public partial class Character
{
    /// <summary>
    /// Refilled for each effect and exported at once. A field added to it must also be set in
    /// PlayFX, or it keeps the value from the previous call, perhaps another character's.
    /// </summary>
    static readonly BaseFX fxData = new();

    public virtual void InitUI()
    {
    }

    public virtual void UnintUI() => Messenger.Broadcast(MessengerEvents.ON_DESTROY_DIALOGUE3D, Owner);

    public void OpenDiagloue3D(string dialogueID, Dialogue3DOptions? options = null)
    {
        // The chance is drawn before the once-only check, so a failed draw does not use up the
        // line and a later call may still show it. Without options the bubble opens
        // unconditionally.
        if (options != null && !MathHelper.TestRatio(options.probability)) return;
        if (options is { triggerOnce: true })
        {
            // Remembered by dialogue ID for this character. Calls without triggerOnce neither
            // consult nor extend the record.
            if (triggeredDialogue3Ds.Contains(dialogueID)) return;
            triggeredDialogue3Ds.Add(dialogueID);
        }

        OpenDialouge3D(dialogueID, OpenDialogueEventArgs.TextType.DialogueID);
    }

    public void OpenDialogue3DWithText(string text, bool isRichText = false) =>
        OpenDialouge3D(text, isRichText ? OpenDialogueEventArgs.TextType.RichText : OpenDialogueEventArgs.TextType.PlainText);

    public void OpenDialouge3D(string text, OpenDialogueEventArgs.TextType textType)
    {
        // The bubble is placed at this named pivot, while the owner goes along in the message as
        // well.
        var pivot = GetFloatingPivot(GameConsts.FLOATING_DIALOGUE3D);
        var args = new OpenDialogueEventArgs { go = Owner, target = pivot, text = text, textType = textType };
        Messenger.Broadcast(MessengerEvents.ON_OPEN_DIALOGUE3D, args);
    }

    public void CloseDialogue3D() => Messenger.Broadcast(MessengerEvents.ON_CLOSE_DIALOGUE3D, Owner);

    /// <summary>The named point above the character's head, made on first use.</summary>
    public Transform GetFloatingPivot(string name) =>
        UtilEx.GetFloatingPivot(cachedTransform, name, GameGlobalSettings.Instance.characterOptions.floatingPivotOffset);

    /// <summary>What the character says on entering a state, if anything.</summary>
    public virtual string? GetStateDialogueText(string stateName) => null;

    /// <summary>
    /// Binds to the actor itself with no bone name, no offset or turn, and a scale of one.
    /// </summary>
    public void PlayFX(string fxName, bool bindRotation = true) =>
        PlayFX(fxName, FXBindType.Actor, "", bindRotation, Vector3.Zero, Vector3.Zero, Vector3.One);

    /// <summary>The effect always turns with what it is bound to, whatever <paramref name="bindRotation"/> says.</summary>
    public void PlayFX(
        string fxName, FXBindType bindType, string boneName, bool bindRotation, Vector3 offset, Vector3 rotation, Vector3 scale)
    {
        fxData.stateFXName = fxName;
        fxData.bindType = bindType;
        fxData.bindBoneName = boneName;
        fxData.bindRotation = true;
        fxData.translate = offset;
        fxData.rotation = rotation;
        fxData.scale = scale;
        FXManager.Instance.Play(fxData.ExportFXInfo(Owner));
    }

    public void PlaySound(string soundName, float volume = 1f)
    {
        // Without a sound manager the request is dropped silently.
        if (SoundManager.Instance == null) return;
        SoundManager.Instance.PlaySound(Owner, new FmodAudioClip { eventName = soundName }, volume, 0f, 0f);
    }
}
