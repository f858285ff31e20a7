namespace Lumenfold.Media;

/// <summary>One sound of a state, a projectile, a hit or a status effect.</summary>
public class BaseAudioInfo
{
    /// <summary>What is played.</summary>
    public FmodAudioClip? audioClip;

    /// <summary>Factor on the game's sound volume.</summary>
    public float audioVolume = 1f;

    /// <summary>Volume gained every tenth of a second after the start; 0 starts at full volume.</summary>
    public float fadeInStep;

    /// <summary>Volume lost every tenth of a second after a stop; 0 stops at once.</summary>
    public float fadeOutStep;

    /// <summary>Plays at the listener rather than at the owner.</summary>
    public bool is2D;

    [Runtime] public FmodAudioSource? audioSource;
    [Runtime] public bool isPlaying;

    public bool IsValid => audioClip is { isValid: true };

    public void Reset()
    {
        audioSource = null;
        isPlaying = false;
    }

    /// <summary>Gives the source that plays it. Record that in <see cref="audioSource"/> if the sound is to be stopped.</summary>
    public FmodAudioSource? Play(SceneObject? owner)
    {
        var sounds = SoundManager.Instance;
        if (!IsValid || sounds == null) return null;
        return is2D
            ? sounds.PlaySound(audioClip, audioVolume, fadeInStep, fadeOutStep)
            : sounds.PlaySound(owner, audioClip, audioVolume, fadeInStep, fadeOutStep);
    }

    /// <summary>Stops every playback of this event on the recorded source, which all 2D sounds share.</summary>
    public void Stop()
    {
        if (audioSource != null && audioClip is { isValid: true }) audioSource.StopInstance(audioClip.eventName, false);
    }
}
