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
        held = SoundOutput.Decode(audioEvent);
        if (frames + held.Length > maxFrames)
        {
            Log.Warning("Cannot keep the sound of [{0}] from {1}: the sounds of the loaded banks would last more than {2} s together",
                audioEvent.Path, audioEvent.SoundName.Length > 0 ? audioEvent.SoundName : "a file of unknown name", maxSeconds);
            held = [];
        }

        frames += held.Length;
        return decoded[audioEvent] = held;
    }

    public void Forget(AudioEvent audioEvent)
    {
        if (decoded.Remove(audioEvent, out var held)) frames -= held.Length;
    }
}
