namespace Lumenfold.Art;

/// <summary>An instrument: a wave with its envelope, filter and vibrato, which plays notes into a track.</summary>
sealed class Voice(Line line)
{
    // Each overtone is a multiple of the pitch, a loudness, and how much faster than the note it dies away.
    static readonly Dictionary<string, (float Multiple, float Level, float Fade)[]> Waves = new()
    {
        ["noise"] = [],
        ["sine"] = [(1, 1, 0)],
        ["flute"] = [(1, 1, 0), (2, 0.22f, 0), (3, 0.1f, 0)],
        ["reed"] = [(1, 0.8f, 0), (2, 0.2f, 0), (3, 0.33f, 0), (5, 0.16f, 0), (7, 0.07f, 0)],
        ["strings"] = [(0.997f, 0.5f, 0), (1.003f, 0.5f, 0), (2.004f, 0.3f, 0), (2.995f, 0.18f, 0), (4.006f, 0.1f, 0), (5, 0.05f, 0)],
        ["pluck"] = [(1, 0.8f, 0), (2, 0.42f, 3), (3, 0.24f, 7), (4, 0.13f, 12), (5, 0.07f, 18)],
        ["bell"] = [(1, 0.8f, 0), (2, 0.25f, 3), (4.02f, 0.18f, 9), (6.3f, 0.06f, 20)],
        ["metal"] = [(1, 0.5f, 0), (1.47f, 0.4f, 2), (2.09f, 0.35f, 4), (2.76f, 0.3f, 6), (4.1f, 0.2f, 10)],
    };

    readonly (float Multiple, float Level, float Fade)[] overtones =
        Waves.GetValueOrDefault(line.Name) ?? throw line.Mistake($"'{line.Name}' is none of {string.Join(", ", Waves.Keys)}");

    readonly float volume = line.Number("volume", 1);
    readonly float attack = MathF.Max(line.Number("attack", 0.004f), 1e-4f);
    readonly float release = MathF.Max(line.Number("release", 0.06f), 1e-4f);
    readonly float decay = line.Number("decay", 0);
    readonly float vibrato = line.Number("vibrato", 0);

    /// <summary>Adds a note that glides between two pitches. For noise, the pitch is the middle of the band that is let through.</summary>
    public void Play(Track track, float start, float seconds, Vector2 pitches)
    {
        var first = (int)(start * Track.SampleRate);
        var count = (int)((seconds + release) * Track.SampleRate);
        double phase = 0;
        float low = 0, band = 0;
        for (var i = 0; i < count; i++)
        {
            var time = (float)i / Track.SampleRate;
            var pitch = pitches.X * MathF.Pow(pitches.Y / pitches.X, MathF.Min(time / seconds, 1));
            pitch *= 1 + vibrato * MathF.Min(time * 3, 1) * MathF.Sin(time * 5.2f * MathF.Tau);
            phase += pitch / Track.SampleRate;

            var value = 0f;
            if (overtones.Length == 0)
            {
                var tuning = MathF.Min(MathF.Tau * pitch / Track.SampleRate, 1);
                low += tuning * band;
                band += tuning * (Noise.Signed(first + i) - low - 0.8f * band);
                value = band / MathF.Sqrt(tuning);
            }
            foreach (var (multiple, level, fade) in overtones)
            {
                if (pitch * multiple >= Track.SampleRate / 2f) break;
                value += level * MathF.Exp(-fade * time) * MathF.Sin((float)(phase * multiple % 1) * MathF.Tau);
            }
            var envelope = Geometry.Ease(0, attack, time) * MathF.Exp(-decay * time) * Geometry.Ease(seconds + release, seconds, time);
            track.Add(first + i, value * envelope * volume);
        }
    }
}
