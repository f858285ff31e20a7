using System.Collections;

namespace Lumenfold.Media;

/// <summary>One playback of one event, from the request, which may have to wait for the banks, to its release.</summary>
public sealed class FmodAudioInstance(FmodAudioClip? clip, float volume, bool asBgm, float fadeInStep, float fadeOutStep)
{
    const string EventPrefix = "event:/";

    AudioInstance? audioInstance;
    float _volume = volume;
    Routine? fade;
    bool fadesOut;

    public FmodAudioClip? clip { get; } = clip;

    /// <summary>The source on which it plays or waits.</summary>
    public FmodAudioSource? audioSource { get; internal set; }

    /// <summary>Whether it is music rather than a sound.</summary>
    public bool asBgm { get; } = asBgm;

    public float fadeInStep { get; } = fadeInStep;

    public float fadeOutStep { get; } = fadeOutStep;

    public string? clipName => clip?.eventName;

    public bool isValid => clip is { isValid: true } && audioInstance is { IsValid: true };

    public bool isPlaying => isValid && audioInstance is { State: PlaybackState.Playing };

    public float volume
    {
        get => audioInstance is { IsValid: true } ? audioInstance.Volume : _volume;
        set
        {
            if (audioInstance is { IsValid: true }) audioInstance.Volume = value;
            _volume = value;
        }
    }

    internal bool IsFadingOut => fadesOut && fade is { IsDone: false };

    public bool LoadAndPlay(FmodAudioSource source)
    {
        audioSource = source;
        if (isPlaying) Stop(true);
        Start(source);
        Trace("[Audio] Play: {0}");
        return isPlaying;
    }

    /// <summary>Stops it, after its fade-out if it has one. One that still waits for the banks never starts.</summary>
    /// <param name="remove">Whether it also leaves its source's list.</param>
    public void Stop(bool remove)
    {
        if (audioInstance is not { IsValid: true })
        {
            EndFade();
            CancelPending();
            return;
        }

        if (fadeOutStep > 0f && volume > 0f && SoundManager.TryGetRunning(out var sounds))
        {
            sounds.StartFadeOut(this, fadeOutStep);
            return;
        }

        EndFade();
        Check(audioInstance.Stop());
        Check(audioInstance.Release());
        audioInstance = null;
        if (remove && audioSource != null) audioSource.Remove(this);
        Trace("[Audio] Stop: {0}");
    }

    internal void MoveTo(Vector3 position)
    {
        if (audioInstance is { IsValid: true }) audioInstance.Position = position;
    }

    /// <summary>Takes it off its source's waiting list; false if it was not waiting.</summary>
    internal bool CancelPending() => audioSource != null && audioSource.RemovePending(this);

    /// <summary>Runs a fade in place of the running one: two at once would pull the volume both ways for ever.</summary>
    internal void BeginFade(Component runner, IEnumerator steps, bool isFadeOut)
    {
        EndFade();
        fadesOut = isFadeOut;
        fade = runner.StartRoutine(steps);
    }

    internal void EndFadeIn()
    {
        if (!fadesOut) EndFade();
    }

    static void Check(AudioResult result)
    {
        if (result != AudioResult.Ok) Log.Error("[FMOD] error {0}", result);
    }

    void EndFade()
    {
        fade?.Stop();
        fade = null;
    }

    void Start(FmodAudioSource source)
    {
        if (audioInstance is not { IsValid: true }) audioInstance = Load();
        if (audioInstance == null) return;

        source.Add(this);
        audioInstance.Volume = _volume;
        source.UpdateAudioInstance3DAttributes(this);
        Check(audioInstance.Start());
        if (fadeInStep > 0f && SoundManager.TryGetRunning(out var sounds)) sounds.StartFadeIn(this, fadeInStep);
    }

    AudioInstance? Load()
    {
        var name = clipName ?? "";
        var path = name.StartsWith(EventPrefix, StringComparison.Ordinal) ? name : EventPrefix + name;
        var loaded = AudioSystem.Current.CreateInstance(path);
        if (loaded == null) Log.Warning("AUDIO: {0} not found", path);
        return loaded;
    }

    void Trace(string format)
    {
        if (SoundManager.Instance != null && SoundManager.Instance.debug) Log.Info(format, clipName);
    }
}
