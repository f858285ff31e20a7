namespace Plinth.Desktop;

/// <summary>
/// The decoded frames of the events of the loaded banks, each decoded once, and together no more than
/// <see cref="SoundFile.MaxHeldSeconds"/>: the packer holds banks to that, and a bank that came otherwise is held to it here.
/// </summary>
/// <param name="maxSeconds">The seconds that they may last together; less only to show the bound without decoding half an hour.</param>
sealed class HeldSounds(int maxSeconds = SoundFile.MaxHeldSeconds)
{
    readonly long maxFrames = (long)maxSeconds * SoundMixer.SampleRate;
    readonly Dictionary<AudioEvent, Vector2[]> decoded = [];
    long frames;

    public Vector2[] FramesOf(AudioEvent audioEvent)
    {
        if (decoded.TryGetValue(audioEvent, out var held)) return held;

        // Measured before it is decoded, which reads only its pages or chunks, so that a bank of many long sounds is not
        // decoded whole at every start only for most of it to be let go.
        if (frames + FramesOf(audioEvent.Sound) > maxFrames)
        {
            Log.Warning("Cannot keep the sound of [{0}] from {1}: the sounds of the loaded banks would last more than {2} s together",
                audioEvent.Path, audioEvent.SoundName.Length > 0 ? audioEvent.SoundName : "a file of unknown name", maxSeconds);
            held = [];
        }
        else
        {
            held = SoundOutput.Decode(audioEvent);
        }

        frames += held.Length;
        return decoded[audioEvent] = held;
    }

    /// <summary>The frames that the sound decodes to, or fewer where it is damaged; none when it cannot be read, which decoding it names.</summary>
    static long FramesOf(byte[] sound)
    {
        try
        {
            return SoundDecoder.FramesOf(SoundFile.Read(sound));
        }
        catch (InvalidDataException)
        {
            return 0;
        }
    }

    public void Forget(AudioEvent audioEvent)
    {
        if (decoded.Remove(audioEvent, out var held)) frames -= held.Length;
    }
}
