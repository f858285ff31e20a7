namespace Lumenfold.Media;

/// <summary>Plays the sounds of the interface, at a volume of their own.</summary>
public static class UISound
{
    const string VolumeKey = "Sound";
    const float RepeatSeconds = 0.1f;
    const float InaudibleVolume = 0.01f;

    static float? cachedVolume;
    static string? lastEvent;
    static float lastTime;

    static UISound() => Statics.OnReset(() => (cachedVolume, lastEvent, lastTime) = (null, null, 0f));

    /// <summary>Factor on every interface sound; a stored setting.</summary>
    public static float volume
    {
        get => cachedVolume ??= StoredSettings.GetFloat(VolumeKey, 1f);
        set
        {
            cachedVolume = value;
            StoredSettings.SetFloat(VolumeKey, value);
        }
    }

    /// <summary>Plays a clip at the listener, unless it has only just been played. Events keep their own pitch.</summary>
    public static void PlayUISound(FmodAudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        // Real time, since menus are also clicked while the game's clock stands still.
        if (clip?.eventName == lastEvent && Clock.RealTime - lastTime < RepeatSeconds) return;
        lastEvent = clip?.eventName;
        lastTime = Clock.RealTime;

        volume *= UISound.volume;
        if (clip == null || volume <= InaudibleVolume) return;
        var listener = FindOrAddListener();
        if (listener != null && listener.IsRunning) listener.audio.PlayOneShot(clip, volume);
    }

    static FmodAudioListener? FindOrAddListener()
    {
        if (FmodAudioListener.instance is { IsRunning: true } running) return running;
        var camera = Camera.Main;
        if (camera == null) camera = SceneObject.FindComponent<Camera>();
        return camera != null ? camera.Owner.GetOrAdd<FmodAudioListener>() : null;
    }
}
