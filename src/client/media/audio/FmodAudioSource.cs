namespace Lumenfold.Media;

/// <summary>Plays sounds at its object. What is asked for before the banks are in waits here.</summary>
public sealed class FmodAudioSource : Component
{
    readonly List<FmodAudioInstance> audioInstances = [];
    readonly List<FmodAudioInstance> pendingAudioInstances = [];

    public bool enableBgm { get; private set; } = true;

    public bool enableSound { get; private set; } = true;

    /// <summary>The instances that have started, oldest first.</summary>
    public IReadOnlyList<FmodAudioInstance> Instances => audioInstances;

    /// <summary>Gives null for a sound while sound is off. Music is made even so, silent, to be raised when it is switched on.</summary>
    public FmodAudioInstance? Play(FmodAudioClip? clip, float volume, bool asBgm, float fadeInStep, float fadeOutStep)
    {
        if (!asBgm && !enableSound) return null;
        if (asBgm && !enableBgm) volume = 0f;

        var instance = new FmodAudioInstance(clip, volume, asBgm, fadeInStep, fadeOutStep);
        if (FmodBankLoader.banksLoaded) instance.LoadAndPlay(this);
        else AddPending(instance);
        return instance;
    }

    public FmodAudioInstance? PlayOneShot(FmodAudioClip? clip, float volume) => Play(clip, volume, false, 0f, 0f);

    /// <summary>Stops every instance of an event. They leave the list whatever <paramref name="remove"/> says.</summary>
    public void StopInstance(string? eventName, bool remove)
    {
        using var all = Snapshot();
        foreach (var instance in all.Items)
        {
            if (instance.clipName != eventName) continue;
            instance.Stop(false);
            Remove(instance);
        }
    }

    public void StopAllInstance(bool remove)
    {
        using var all = Snapshot();
        foreach (var instance in all.Items) instance.Stop(false);
        if (remove) audioInstances.Clear();
    }

    public void SetBgmVolume(float volume) => SetVolume(volume, ofMusic: true);

    public void SetSoundVolume(float volume) => SetVolume(volume, ofMusic: false);

    public void ApplySetting()
    {
        enableSound = GameSettings.playSound;
        enableBgm = GameSettings.playMusic;
    }

    /// <summary>Hands the music over to another source, without a break.</summary>
    public void CopyBgmTo(FmodAudioSource other)
    {
        using var all = Snapshot();
        foreach (var instance in all.Items)
        {
            if (!instance.asBgm) continue;
            if (RemovePending(instance)) other.AddPending(instance);
            else other.Add(instance);
        }
    }

    /// <summary>Takes an instance over from the source that had it.</summary>
    public void Add(FmodAudioInstance instance)
    {
        if (instance.audioSource != null) instance.audioSource.Remove(instance);
        instance.audioSource = this;
        audioInstances.Add(instance);
    }

    public void Remove(FmodAudioInstance instance) => audioInstances.Remove(instance);

    public void UpdateAudioInstance3DAttributes(FmodAudioInstance instance) => instance.MoveTo(Transform.Position);

    internal bool RemovePending(FmodAudioInstance instance) => pendingAudioInstances.Remove(instance);

    internal void EndBgmFadeIns()
    {
        using var all = Snapshot();
        foreach (var instance in all.Items)
        {
            if (instance.asBgm) instance.EndFadeIn();
        }
    }

    protected override void OnCreated() => ApplySetting();

    protected override void OnFrame()
    {
        if (audioInstances.Count > 0) UpdateInstances();
        if (FmodBankLoader.banksLoaded) PlayPending();
    }

    protected override void OnDestroyed() => StopAllInstance(false);

    void AddPending(FmodAudioInstance instance)
    {
        instance.audioSource = this;
        pendingAudioInstances.Add(instance);
    }

    void UpdateInstances()
    {
        var position = Transform.Position;
        using var all = Snapshot();
        foreach (var instance in all.Items)
        {
            instance.MoveTo(position);
            if (!instance.isValid) Remove(instance);
            else if (!instance.isPlaying) instance.Stop(true);
        }
    }

    void PlayPending()
    {
        while (pendingAudioInstances.Count > 0)
        {
            var instance = pendingAudioInstances[0];
            pendingAudioInstances.RemoveAt(0);
            instance.LoadAndPlay(this);
        }
    }

    void SetVolume(float volume, bool ofMusic)
    {
        using var all = Snapshot();
        foreach (var instance in all.Items)
        {
            if (instance.asBgm == ofMusic) instance.volume = volume;
        }
    }

    /// <summary>The started instances and then the waiting ones, for a walk that may change either list.</summary>
    Scratch<FmodAudioInstance> Snapshot()
    {
        var all = Scratch<FmodAudioInstance>.Rent();
        all.Items.AddRange(audioInstances);
        all.Items.AddRange(pendingAudioInstances);
        return all;
    }
}
