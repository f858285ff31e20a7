namespace Lumenfold.UI;

/// <summary>Gives a button or toggle a click sound of its own, in place of the usual one.</summary>
public sealed class UIPlaySoundEx : Component
{
    /// <summary>The sound; without an event the control is silent.</summary>
    public FmodAudioClip audioClip = new();

    void OnClick()
    {
        if (audioClip is { isValid: true } && (Get<Button>() != null || Get<Toggle>() != null)) UISound.PlayUISound(audioClip);
    }
}
