namespace Plinth.Testing;

/// <summary>Sound files and banks for tests.</summary>
public static class TestSounds
{
    const int Rate = 22050;

    /// <summary>A 16-bit mono WAV file that holds half the full level for so many seconds.</summary>
    public static byte[] Wav(float seconds)
    {
        var samples = (int)(seconds * Rate);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + (samples * 2));
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1); // uncompressed
        writer.Write((short)1); // channels
        writer.Write(Rate);
        writer.Write(Rate * 2); // bytes a second
        writer.Write((short)2); // bytes a frame
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples * 2);
        for (var i = 0; i < samples; i++) writer.Write((short)(short.MaxValue / 2));
        return stream.ToArray();
    }

    /// <summary>A bank with "event:/hit" (spatial, half a second) and "event:/music" (looping, with a tail of a second).</summary>
    public static byte[] Bank() => new AudioBank
    {
        Events =
        [
            new() { Path = "event:/hit", Sound = Wav(0.5f), Spatial = true, MinDistance = 10, MaxDistance = 30 },
            new() { Path = "event:/music", Sound = Wav(0.25f), Loop = true, Tail = 1 },
        ],
    }.ToBytes();
}
