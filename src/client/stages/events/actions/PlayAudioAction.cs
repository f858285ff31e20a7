using System.Collections;

namespace EventHandler;

/// <summary>Starts a piece of music, in the next frame at the earliest.</summary>
public sealed class PlayAudioAction : BaseAction
{
    public FmodAudioClip? clip;
    public float audioVolume = 1f;

    /// <summary>Game seconds.</summary>
    public float delay;

    public override void Execute(EventHandlerHandler handler) => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return Wait.Seconds(delay);
        SoundManager.Instance?.PlayMusic(clip, audioVolume);
    }
}
