namespace Lumenfold.Art;

/// <summary>One channel of samples. In a loop, whatever rings past the end comes in at the start, so that there is no seam.</summary>
sealed class Track(float seconds, bool loops)
{
    public const int SampleRate = 32000;
    static readonly float[] EchoDelays = [0.0437f, 0.0599f, 0.0731f, 0.0893f, 0.1129f];

    public float[] Samples { get; } = new float[(int)MathF.Round(seconds * SampleRate)];

    public void Add(int index, float value)
    {
        if (loops || index < Samples.Length) Samples[index % Samples.Length] += value;
    }

    /// <summary>Adds the sound of a room: a few dull echoes that feed themselves.</summary>
    public void Reverberate(float amount)
    {
        var dry = (float[])Samples.Clone();
        foreach (var delay in EchoDelays)
        {
            var echo = new float[(int)(delay * SampleRate)];
            var dulled = 0f;
            for (var i = 0; i < dry.Length + (loops ? 2 * SampleRate : 0); i++)
            {
                ref var slot = ref echo[i % echo.Length];
                dulled += 0.4f * (slot - dulled);
                slot = (i < dry.Length ? dry[i] : 0) + dulled * 0.68f;
                Add(i, dulled * amount / EchoDelays.Length);
            }
        }
    }

    /// <summary>Scales the loudest sample to the given level, and fades the very end of a sound that does not loop.</summary>
    public void Master(float peak)
    {
        var gain = peak / MathF.Max(Samples.Max(MathF.Abs), 1e-6f);
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= loops ? gain : gain * Geometry.Ease(0, 0.03f * SampleRate, Samples.Length - 1 - i);
        }
    }

    public byte[] ToWav()
    {
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        writer.Write(36 + Samples.Length * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1); // Plain samples
        writer.Write((short)1); // One channel
        writer.Write(SampleRate);
        writer.Write(SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(Samples.Length * 2);
        foreach (var sample in Samples) writer.Write((short)(Math.Clamp(sample, -1, 1) * short.MaxValue));
        return file.ToArray();
    }
}
