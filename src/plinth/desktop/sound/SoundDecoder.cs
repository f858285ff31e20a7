using Raylib_cs;

namespace Plinth.Desktop;

/// <summary>Turns sound files into the frames that the <see cref="SoundMixer"/> plays. It needs no sound device.</summary>
public static class SoundDecoder
{
    const int BitsPerSample = 32;
    const int Channels = 2;

    static SoundDecoder() => Raylib.SetTraceLogLevel(TraceLogLevel.Error);

    /// <summary>The stereo frames of a WAV or OGG file; none when it cannot be decoded.</summary>
    public static Vector2[] Decode(byte[] file) => Decode(file, out _);

    /// <summary>The stereo frames that a WAV or OGG file holds, and why some or all of it does not play: null when all of it does.</summary>
    public static Vector2[] Decode(byte[] file, out string? fault)
    {
        SoundReading reading;
        try
        {
            reading = SoundFile.Read(file);
        }
        catch (InvalidDataException e)
        {
            fault = e.Message;
            return [];
        }

        fault = reading.Damage;
        var parts = new List<Vector2[]>(reading.Parts.Count);
        foreach (var part in reading.Parts)
        {
            var frames = Decode(part);
            if (frames.Length == 0)
            {
                fault = reading.Parts.Count == 1 ? "the decoder cannot read it" : $"the decoder cannot read its stream {parts.Count + 1}";
                break;
            }

            parts.Add(frames);
        }

        return parts.Count == 1 ? parts[0] : [.. parts.SelectMany(frames => frames)];
    }

    static unsafe Vector2[] Decode(SoundPart part)
    {
        var wave = Raylib.LoadWaveFromMemory(part.IsOgg ? ".ogg" : ".wav", part.File);
        if (!Raylib.IsWaveValid(wave)) return [];

        // Raylib's sample count is a count of frames. It comes from the file's header, and the frames past what the
        // file holds were never written.
        wave.SampleCount = (uint)Math.Min(wave.SampleCount, part.Frames);
        Raylib.WaveFormat(ref wave, SoundMixer.SampleRate, BitsPerSample, Channels);

        var isConverted = wave is { SampleSize: BitsPerSample, Channels: Channels };
        var frames = isConverted ? new ReadOnlySpan<Vector2>(wave.Data, (int)wave.SampleCount).ToArray() : [];
        Raylib.UnloadWave(wave);
        return frames;
    }
}
