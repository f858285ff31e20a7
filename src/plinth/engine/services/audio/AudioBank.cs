namespace Plinth;

/// <summary>A set of audio events that is packed and loaded as one run of bytes.</summary>
public sealed class AudioBank
{
    const uint Signature = 0x32_4B_42_50; // "PBK2"

    // Banks packed before events named their sound's file.
    const uint NamelessSignature = 0x31_4B_42_50; // "PBK1"

    public List<AudioEvent> Events = [];

    /// <exception cref="InvalidDataException">An event's sound holds nothing that the game can play.</exception>
    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        Write(stream, Events, audioEvent => (new MemoryStream(audioEvent.Sound, writable: false), SoundFile.MeasureSeconds(audioEvent.Sound)));
        return stream.ToArray();
    }

    /// <summary>
    /// Writes a bank of these events, each with the sound and the seconds of one pass that <paramref name="soundOf"/> gives it,
    /// copied from its stream, which is then closed: no event's sound need be held.
    /// </summary>
    public static void Write(Stream output, IReadOnlyList<AudioEvent> events, Func<AudioEvent, (Stream Sound, float Seconds)> soundOf)
    {
        using var writer = new BinaryWriter(output, System.Text.Encoding.UTF8, leaveOpen: true);
        writer.Write(Signature);
        writer.Write(events.Count);
        foreach (var audioEvent in events)
        {
            var (sound, seconds) = soundOf(audioEvent);
            using (sound) Write(writer, audioEvent, sound, seconds);
        }
    }

    /// <summary>The bytes that <see cref="Write"/> makes of these events, whose sounds have these lengths.</summary>
    public static long SizeOf(IEnumerable<AudioEvent> events, Func<AudioEvent, long> soundLength) =>
        8 + events.Sum(audioEvent => TextSize(audioEvent.Path) + TextSize(audioEvent.SoundName) + EventFieldsSize + 4 + soundLength(audioEvent));

    /// <summary>Volume, loop, spatial, the two distances, tail and length.</summary>
    const int EventFieldsSize = 4 + 1 + 1 + 4 + 4 + 4 + 4;

    /// <summary>A text as a binary writer writes it: its UTF-8 bytes behind their count, seven bits a byte.</summary>
    static long TextSize(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetByteCount(text);
        var prefix = 1;
        for (var rest = bytes >> 7; rest > 0; rest >>= 7) prefix++;
        return prefix + bytes;
    }

    /// <exception cref="InvalidDataException">The bytes are no bank, or a damaged one.</exception>
    public static AudioBank FromBytes(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        try
        {
            var signature = reader.ReadUInt32();
            if (signature is not (Signature or NamelessSignature)) throw new InvalidDataException("Not an audio bank.");
            var bank = new AudioBank();
            for (var remaining = reader.ReadInt32(); remaining > 0; remaining--) bank.Events.Add(Read(reader, hasName: signature == Signature));
            return bank;
        }
        catch (Exception failure) when (failure is IOException or FormatException)
        {
            throw new InvalidDataException("The audio bank is damaged.", failure);
        }
    }

    static void Write(BinaryWriter writer, AudioEvent audioEvent, Stream sound, float seconds)
    {
        writer.Write(audioEvent.Path);
        writer.Write(audioEvent.SoundName);
        writer.Write(audioEvent.Volume);
        writer.Write(audioEvent.Loop);
        writer.Write(audioEvent.Spatial);
        writer.Write(audioEvent.MinDistance);
        writer.Write(audioEvent.MaxDistance);
        writer.Write(audioEvent.Tail);
        writer.Write(seconds);
        writer.Write(checked((int)sound.Length));
        writer.Flush();
        sound.CopyTo(writer.BaseStream);
    }

    static AudioEvent Read(BinaryReader reader, bool hasName)
    {
        var audioEvent = new AudioEvent
        {
            Path = reader.ReadString(),
            SoundName = hasName ? reader.ReadString() : "",
            Volume = reader.ReadSingle(),
            Loop = reader.ReadBoolean(),
            Spatial = reader.ReadBoolean(),
            MinDistance = reader.ReadSingle(),
            MaxDistance = reader.ReadSingle(),
            Tail = reader.ReadSingle(),
            Length = reader.ReadSingle(),
            Sound = ReadSound(reader),
        };

        // Banks of the first kind were measured by what a file's header said, which a cut or chained file belies.
        if (!hasName) audioEvent.Length = MeasuredOr(audioEvent.Length, audioEvent.Sound);
        return audioEvent;
    }

    static float MeasuredOr(float stored, byte[] sound)
    {
        try
        {
            return SoundFile.MeasureSeconds(sound);
        }
        catch (InvalidDataException)
        {
            return stored;
        }
    }

    static byte[] ReadSound(BinaryReader reader)
    {
        var size = reader.ReadInt32();
        if (size < 0 || size > reader.BaseStream.Length - reader.BaseStream.Position) throw new EndOfStreamException();
        return reader.ReadBytes(size);
    }
}
