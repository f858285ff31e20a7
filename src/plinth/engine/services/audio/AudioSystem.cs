namespace Plinth;

/// <summary>Keeps the loaded banks and times the instances that sound, in real time, with or without a sound device.</summary>
public sealed class AudioSystem
{
    readonly Dictionary<string, LoadedBank> banks = [];
    readonly List<AudioInstance> sounding = [];

    // The output hears of a start at the end of the frame, so that a fade-in set up right after it begins from silence.
    readonly List<AudioInstance> starting = [];

    public AudioSystem() => Engine.Current.On(FramePhase.EndOfFrame, Advance);

    public static AudioSystem Current => Engine.Service<AudioSystem>();

    /// <summary>Where the sound goes; null is silence.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>The instances that are playing or in their tail, oldest first.</summary>
    public IReadOnlyList<AudioInstance> Sounding => sounding;

    internal List<AudioListener> Listeners { get; } = [];

    Transform? Ears => Listeners.Count > 0 ? Listeners[^1].Transform : null;

    public bool HasBank(string name) => banks.ContainsKey(name);

    /// <summary>Loads a bank under a name, with one reference. A name that is loaded already only gains a reference.</summary>
    public AudioResult LoadBank(string name, byte[] bytes, bool loadSamples = false)
    {
        if (!HasBank(name))
        {
            try
            {
                banks[name] = new LoadedBank(AudioBank.FromBytes(bytes));
            }
            catch (InvalidDataException)
            {
                return AudioResult.InvalidBank;
            }
        }

        RetainBank(name, loadSamples);
        return AudioResult.Ok;
    }

    /// <summary>Adds a reference to a loaded bank; false when there is none of that name.</summary>
    public bool RetainBank(string name, bool loadSamples = false)
    {
        if (!banks.TryGetValue(name, out var bank)) return false;
        bank.References++;
        if (!loadSamples) return true;
        foreach (var audioEvent in bank.Events.Values) Output?.Prepare(audioEvent);
        return true;
    }

    /// <summary>Drops a reference. With the last one the bank's events go, and their instances end.</summary>
    public void UnloadBank(string name)
    {
        if (!banks.TryGetValue(name, out var bank) || --bank.References > 0) return;
        banks.Remove(name);
        foreach (var audioEvent in bank.Events.Values) Output?.Forget(audioEvent);
    }

    /// <summary>A new, stopped instance of the event at that path, or null when no loaded bank has it.</summary>
    public AudioInstance? CreateInstance(string path)
    {
        foreach (var bank in banks.Values)
        {
            if (bank.Events.TryGetValue(path, out var audioEvent)) return new AudioInstance(this, bank, audioEvent);
        }

        return null;
    }

    internal void Begin(AudioInstance instance)
    {
        if (!sounding.Contains(instance)) sounding.Add(instance);
        if (!starting.Contains(instance)) starting.Add(instance);
    }

    void Advance()
    {
        var ears = Ears;
        for (var i = sounding.Count - 1; i >= 0; i--)
        {
            var instance = sounding[i];
            var isNew = starting.Contains(instance);
            instance.Advance(isNew ? 0 : Clock.RealDelta);
            if (instance.State == PlaybackState.Stopped)
            {
                sounding.RemoveAt(i);
                Output?.Stop(instance);
            }
            else if (isNew)
            {
                Output?.Start(instance, instance.GainsFor(ears));
            }
            else
            {
                Output?.SetGains(instance, instance.GainsFor(ears));
            }
        }

        starting.Clear();
    }

    internal sealed class LoadedBank
    {
        public LoadedBank(AudioBank bank)
        {
            foreach (var audioEvent in bank.Events) Events[audioEvent.Path] = audioEvent;
        }

        public Dictionary<string, AudioEvent> Events { get; } = new(StringComparer.OrdinalIgnoreCase);

        public int References { get; set; }

        public bool IsLoaded => References > 0;
    }
}
