using Plinth.Desktop;

namespace Lumenfold.Packer;

/// <summary>Makes a bank of each YAML file under "audio": its keys are event paths, its values sounds or events.</summary>
sealed class AudioBanks(Library library, Mistakes mistakes)
{
    public const string Folder = "audio";
    public const string SettingsKey = "AudioSettings";

    const string MasterName = "Master";
    const string EventPrefix = "event:/";

    double totalSeconds;
    bool isTotalNamed;

    // What each file decodes to, by its id: a file that many events name is decoded once.
    readonly Dictionary<string, (int Frames, string? Fault)> decoded = [];

    readonly List<Source> sources = [.. library.Sources.In(Folder).Where(source => source.Kind == SourceKind.Yaml)];

    /// <summary>Settings that load every bank. There is always a master bank, if only an empty one.</summary>
    public AudioSettings Settings() => new()
    {
        Name = SettingsKey,
        MasterBanks = [MasterName],
        Banks = [.. sources.Select(source => source.Name).Where(name => name != MasterName)],
        AutomaticEventLoading = true,
    };

    /// <summary>The banks, each under the name by which the game asks for its bundle.</summary>
    public IEnumerable<TextAsset> Build()
    {
        var banks = new Dictionary<string, AudioBank> { [MasterName] = new(), [MasterName + ".strings"] = new() };
        foreach (var source in sources)
        {
            var bank = banks[source.Name] = new();
            foreach (var (path, value) in source.Document.Pairs)
                mistakes.Guard(() => bank.Events.Add(ReadEvent(path, value)));
        }

        return banks.Select(pair => new TextAsset { Name = "fmodbank_" + pair.Key, Bytes = pair.Value.ToBytes() });
    }

    AudioEvent ReadEvent(Scalar path, Node value)
    {
        var fields = value as Mapping ?? new(value.Place, [(new(value.Place, "sound"), value)]);
        var sound = fields["sound"] ?? throw value.Mistake("an event needs a sound");
        var file = library.FindFile(sound);
        var audioEvent = new AudioEvent
        {
            Path = path.Text.StartsWith(EventPrefix, StringComparison.Ordinal) ? path.Text : EventPrefix + path.Text,
            Sound = file.ReadBytes(),
            SoundName = file.Id,
        };
        library.Values.SetFields(audioEvent, fields.Without("sound"), site: null);

        // Decoded as the game decodes it, so that what passes here plays there, whole.
        if (!decoded.TryGetValue(file.Id, out var result))
            decoded[file.Id] = result = (SoundDecoder.Decode(audioEvent.Sound, out var fault).Length, fault);
        if (result.Fault is not null) throw sound.Mistake($"'{sound.AsText()}' ({file.Id}) cannot be played: {result.Fault}");

        // The game loads every bank at its start, and each event holds its sound decoded, though several name one file.
        totalSeconds += (double)result.Frames / SoundMixer.SampleRate;
        if (totalSeconds > SoundFile.MaxHeldSeconds && !isTotalNamed)
        {
            isTotalNamed = true;
            throw sound.Mistake(FormattableString.Invariant(
                $"'{sound.AsText()}' ({file.Id}) makes the banks' sounds last {totalSeconds:0} s together, and the game holds at most {SoundFile.MaxHeldSeconds} s of them decoded at once"));
        }

        return audioEvent;
    }
}
