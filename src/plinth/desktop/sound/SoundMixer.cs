namespace Plinth.Desktop;

/// <summary>Adds the sounding voices up into stereo frames. The main thread steers it while the sound device's thread mixes.</summary>
public sealed class SoundMixer
{
    public const int SampleRate = 44100;

    readonly List<Voice> voices = [];

    /// <summary>Plays the frames from their beginning, in place of any voice of the same owner.</summary>
    public void Start(object owner, Vector2[] frames, bool loop, Vector2 gains)
    {
        Stop(owner);
        if (frames.Length == 0) return;
        lock (voices) voices.Add(new Voice(owner, frames, loop) { Gains = gains, TargetGains = gains });
    }

    public void SetGains(object owner, Vector2 gains)
    {
        lock (voices) VoiceOf(owner)?.TargetGains = gains;
    }

    /// <summary>Fades the owner's voice out over the next block.</summary>
    public void Stop(object owner)
    {
        lock (voices)
        {
            if (VoiceOf(owner) is not { } voice) return;
            voice.TargetGains = Vector2.Zero;
            voice.IsEnding = true;
        }
    }

    /// <summary>Fills a block of frames, left in X and right in Y.</summary>
    public void Mix(Span<Vector2> block)
    {
        block.Clear();
        lock (voices)
        {
            foreach (var voice in voices) voice.AddTo(block);
            voices.RemoveAll(static voice => voice.IsEnding);
        }

        foreach (ref var frame in block) frame = Vector2.Clamp(frame, -Vector2.One, Vector2.One);
    }

    Voice? VoiceOf(object owner)
    {
        foreach (var voice in voices)
        {
            if (voice.Owner == owner && !voice.IsEnding) return voice;
        }

        return null;
    }

    sealed class Voice(object owner, Vector2[] frames, bool loop)
    {
        int position;

        public object Owner => owner;

        public Vector2 Gains { get; set; }

        public Vector2 TargetGains { get; set; }

        public bool IsEnding { get; set; }

        public void AddTo(Span<Vector2> block)
        {
            // Gains glide to their target across the block, because a jump is heard as a click.
            var glide = (TargetGains - Gains) / block.Length;
            for (var i = 0; i < block.Length && position < frames.Length; i++)
            {
                block[i] += frames[position++] * (Gains + (glide * (i + 1)));
                if (loop && position == frames.Length) position = 0;
            }

            Gains = TargetGains;
            IsEnding |= position == frames.Length;
        }
    }
}
