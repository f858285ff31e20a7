namespace Lumenfold.Media;

/// <summary>Plays the music and the game's sounds at the player's volumes.</summary>
public sealed partial class SoundManager : Component
{
    /// <summary>Factor on the volume of all music.</summary>
    public float globalMusicVolume = 0.6f;

    /// <summary>Factor on the volume of all sounds, until <see cref="SetSoundVolume"/> sets another.</summary>
    public float globalSoundVolume = 1f;

    /// <summary>The volume that interface sounds start with.</summary>
    public float globalUISoundVolume = 1f;

    /// <summary>Volume gained or lost every tenth of a second by a fade that has no step of its own, such as the music's.</summary>
    public float fadeVolumeStep = 0.05f;

    /// <summary>Logs every play and stop.</summary>
    public bool debug;

    static SoundManager() => Statics.OnReset(() => Instance = null);

    public static SoundManager? Instance { get; private set; }

    public float curGlobalSoundVolume { get; private set; } = 1f;

    public FmodAudioInstance? currentMusic { get; private set; }

    /// <summary>The source of music and 2D sounds. Without a listener there is none, and they are not played.</summary>
    static FmodAudioSource? GlobalSource => FmodAudioListener.instance is { } listener ? listener.audio : null;

    /// <summary>Cross-fades from the current music to this.</summary>
    public void PlayMusic(FmodAudioClip? clip, float volume = 1f)
    {
        var source = GlobalSource;
        var music = source != null ? source.Play(clip, globalMusicVolume * volume, true, 0f, 0f) : null;
        FadeInOut(currentMusic, music);
        currentMusic = music;
    }

    /// <summary>Changes the music only if the clip is set and the owner still exists.</summary>
    public void PlayMusic(SceneObject? owner, FmodAudioClip? clip, float volume = 1f)
    {
        if (clip is { isValid: true } && owner != null) PlayMusic(clip, volume);
    }

    public void FadeOutMusic() => StartFadeOut(currentMusic, 0f);

    /// <summary>Stops the music, and the 2D sounds that share its source.</summary>
    public void StopMusic()
    {
        StopAllSound(GetCurMusicFmodAudioSource(), false);
        currentMusic = null;
    }

    public void StopMusic(string eventName)
    {
        StopSound(GetCurMusicFmodAudioSource(), eventName, false);
        currentMusic = null;
    }

    public FmodAudioSource? GetCurMusicFmodAudioSource() => currentMusic?.audioSource;

    /// <summary>Plays a 2D sound and gives its source, also while sound is off.</summary>
    public FmodAudioSource? PlaySound(FmodAudioClip? clip, float volume = 1f, float fadeInStep = 0f, float fadeOutStep = 0f)
    {
        if (clip is not { isValid: true }) return null;
        var source = GlobalSource;
        if (source != null) source.Play(clip, curGlobalSoundVolume * volume, false, fadeInStep, fadeOutStep);
        return source;
    }

    /// <summary>Plays a sound at an object and gives its source, also while sound is off.</summary>
    public FmodAudioSource? PlaySound(
        SceneObject? owner, FmodAudioClip? clip, float volume = 1f, float fadeInStep = 0f, float fadeOutStep = 0f)
    {
        if (clip is not { isValid: true } || owner == null) return null;
        var source = owner.GetOrAdd<FmodAudioSource>();
        source.Play(clip, curGlobalSoundVolume * volume, false, fadeInStep, fadeOutStep);
        return source;
    }

    public void StopSound(FmodAudioSource? source, string eventName, bool remove = false)
    {
        if (source != null) source.StopInstance(eventName, remove);
    }

    public void StopAllSound(FmodAudioSource? source, bool remove = false)
    {
        if (source != null) source.StopAllInstance(remove);
    }

    protected override void OnCreated()
    {
        Instance = this;
        UISound.volume = globalUISoundVolume;
        ClickSound.Player = (eventName, volume) => UISound.PlayUISound(new FmodAudioClip(eventName), volume);
        OnApplyMusic();
        OnApplySound();
        curGlobalSoundVolume = globalSoundVolume;
        Messenger.AddListener(MessengerEvents.ON_APPLY_SOUND, OnApplySound);
        Messenger.AddListener(MessengerEvents.ON_APPLY_MUSIC, OnApplyMusic);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        Messenger.RemoveListener(MessengerEvents.ON_APPLY_SOUND, OnApplySound);
        Messenger.RemoveListener(MessengerEvents.ON_APPLY_MUSIC, OnApplyMusic);
    }
}
