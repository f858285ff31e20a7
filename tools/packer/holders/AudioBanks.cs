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

    /// <summary>Room in a bundle for what a bank's asset holds beside its bytes, and for the bundle's index.</summary>
    const long BundleRoom = 1 << 20;

    // What each file decodes to, by its id: a file that many events name is decoded once.
    readonly Dictionary<string, (int Frames, float Seconds, long Bytes, string? Fault)> decoded = [];

    // The file of each event's sound, which is read again only while its bank is written.
    readonly Dictionary<AudioEvent, Source> files = [];

    readonly List<Source> sources = [.. library.Sources.In(Folder).Where(source => source.Kind == SourceKind.Yaml)];

    /// <summary>Settings that load every bank. There is always a master bank, if only an empty one.</summary>
    public AudioSettings Settings() => new()
    {
        Name = SettingsKey,
        MasterBanks = [MasterName],
        Banks = [.. sources.Select(source => source.Name).Where(name => name != MasterName)],
        AutomaticEventLoading = true,
    };

    /// <summary>
    /// The banks, each under the name by which the game asks for its bundle. A bank's bytes are made only while it is weighed
    /// or written, with one sound at a time, and a bank that would pass what a bundle may hold is named at the sound that
    /// takes it past.
    /// </summary>
    public IEnumerable<TextAsset> Build()
    {
        var banks = new Dictionary<string, List<AudioEvent>> { [MasterName] = [], [MasterName + ".strings"] = [] };
        foreach (var source in sources)
        {
            var events = banks[source.Name] = [];
            var size = AudioBank.SizeOf([], _ => 0);
            var isNamed = false;
            foreach (var (path, value) in source.Document.Pairs)
            {
                mistakes.Guard(() =>
                {
                    var audioEvent = ReadEvent(path, value);
                    size += AudioBank.SizeOf([audioEvent], SoundBytes) - AudioBank.SizeOf([], _ => 0);
                    if (size + BundleRoom > BoundedFile.BundleLimit && !isNamed)
                    {
                        isNamed = true;
                        var sound = (value as Mapping)?["sound"] ?? value;
                        throw sound.Mistake(FormattableString.Invariant(
                            $"'{sound.AsText()}' ({audioEvent.SoundName}) makes the bank '{source.Name}' {size:N0} bytes, and the game refuses a bundle of more than {BoundedFile.BundleLimit:N0} bytes"));
                    }

                    events.Add(audioEvent);
                });
            }
        }

        return banks.Select(pair =>
        {
            var events = pair.Value;
            return LateContent.Text("fmodbank_" + pair.Key, AudioBank.SizeOf(events, SoundBytes), () => BytesOf(events));
        });
    }

    long SoundBytes(AudioEvent audioEvent) => decoded[files[audioEvent].Id].Bytes;

    /// <summary>The bank's bytes, with each event's sound read from its file as it is written.</summary>
    byte[] BytesOf(List<AudioEvent> events)
    {
        var bytes = new MemoryStream((int)Math.Min(AudioBank.SizeOf(events, SoundBytes), Array.MaxLength));
        AudioBank.Write(bytes, events, audioEvent => (files[audioEvent].OpenRead(), decoded[files[audioEvent].Id].Seconds));
        return bytes.Length == bytes.Capacity ? bytes.GetBuffer() : bytes.ToArray();
    }

    AudioEvent ReadEvent(Scalar path, Node value)
    {
        var fields = value as Mapping ?? new(value.Place, [(new(value.Place, "sound"), value)]);
        var sound = fields["sound"] ?? throw value.Mistake("an event needs a sound");
        var file = library.FindFile(sound);
        var audioEvent = new AudioEvent
        {
            Path = path.Text.StartsWith(EventPrefix, StringComparison.Ordinal) ? path.Text : EventPrefix + path.Text,
            SoundName = file.Id,
        };
        library.Values.SetFields(audioEvent, fields.Without("sound"), site: null);

        // Decoded as the game decodes it, so that what passes here plays there, whole.
        if (!decoded.TryGetValue(file.Id, out var result)) decoded[file.Id] = result = Decode(file);
        if (result.Fault is not null) throw sound.Mistake($"'{sound.AsText()}' ({file.Id}) cannot be played: {result.Fault}");

        // The game loads every bank at its start, and each event holds its sound decoded, though several name one file.
        totalSeconds += (double)result.Frames / SoundMixer.SampleRate;
        if (totalSeconds > SoundFile.MaxHeldSeconds && !isTotalNamed)
        {
            isTotalNamed = true;
            throw sound.Mistake(FormattableString.Invariant(
                $"'{sound.AsText()}' ({file.Id}) makes the banks' sounds last {totalSeconds:0} s together, and the game holds at most {SoundFile.MaxHeldSeconds} s of them decoded at once"));
        }

        files[audioEvent] = file;
        return audioEvent;
    }

    static (int Frames, float Seconds, long Bytes, string? Fault) Decode(Source file)
    {
        var bytes = file.ReadBytes();
        var frames = SoundDecoder.Decode(bytes, out var fault).Length;
        return (frames, fault is null ? SoundFile.MeasureSeconds(bytes) : 0, bytes.Length, fault);
    }
}
