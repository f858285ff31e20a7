namespace Lumenfold.Media;

public sealed partial class SoundManager
{
    static FmodAudioSource[] AllSources => SceneObject.FindComponents<FmodAudioSource>();

    /// <summary>Sets all playing music to exactly this volume.</summary>
    public void SetMusicVolume(float volume)
    {
        foreach (var source in AllSources) source.SetBgmVolume(volume);
    }

    /// <summary>Sets all playing sounds to exactly this volume, and makes it the factor on later ones.</summary>
    public void SetSoundVolume(float volume)
    {
        foreach (var source in AllSources) source.SetSoundVolume(volume);
        curGlobalSoundVolume = volume;
    }

    /// <summary>Silences all music, or raises it to <see cref="globalMusicVolume"/> whatever it was started with.</summary>
    public void ApplyMusic(bool enable)
    {
        foreach (var source in AllSources)
        {
            if (!enable) source.EndBgmFadeIns();
            source.SetBgmVolume(enable ? globalMusicVolume : 0f);
            source.ApplySetting();
        }
    }

    /// <summary>Switches sounds on or off, and stores the choice.</summary>
    public void ApplySound(bool enable)
    {
        GameSettings.playSound = enable;
        StoredSettings.SetInt(GameSettings.SOUND_KEY, enable ? 1 : 0);
        OnApplySound();
    }

    public void OnApplySound()
    {
        foreach (var source in AllSources) source.ApplySetting();
    }

    public void OnApplyMusic() => ApplyMusic(GameSettings.playMusic);
}
