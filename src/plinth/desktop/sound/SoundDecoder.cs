using Raylib_cs;

namespace Plinth.Desktop;

/// <summary>Turns sound files into the frames that the <see cref="SoundMixer"/> plays. It needs no sound device.</summary>
public static class SoundDecoder
{
    const int BitsPerSample = 32;
    const int Channels = 2;

    /// <summary>The stereo frames of a WAV or OGG file; none when it cannot be decoded.</summary>
    public static unsafe Vector2[] Decode(byte[] file)
    {
        var wave = Raylib.LoadWaveFromMemory(SoundFile.IsOgg(file) ? ".ogg" : ".wav", file);
        if (!Raylib.IsWaveValid(wave)) return [];
        Raylib.WaveFormat(ref wave, SoundMixer.SampleRate, BitsPerSample, Channels);

        // Raylib's sample count is a count of frames.
        var isConverted = wave is { SampleSize: BitsPerSample, Channels: Channels };
        var frames = isConverted ? new ReadOnlySpan<Vector2>(wave.Data, (int)wave.SampleCount).ToArray() : [];
        Raylib.UnloadWave(wave);
        return frames;
    }
}
