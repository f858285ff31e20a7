namespace Plinth.Desktop;

/// <summary>
/// Mixes the channels of a sound down to stereo with the usual weights: each front channel on its own side whole, the
/// centre on both at -3 dB, the others on their own side at -3 dB, or on both at -6 dB when they are in the middle, and
/// the low-frequency channel not at all. The weights are scaled down together where they would let a loud sound clip.
/// </summary>
sealed class StereoMix
{
    const float Half = 0.70710677f;

    /// <summary>
    /// The loudest frame given on: far past full level, which the mixer clips to, and yet so far within what a float
    /// holds that no sum of such frames, as a change of rate or the mixer makes, is infinite.
    /// </summary>
    const float Loudest = 65536;

    readonly float[] left, right;

    StereoMix(float[] left, float[] right)
    {
        var largest = Math.Max(left.Sum(), right.Sum());
        for (var i = 0; largest > 1 && i < left.Length; i++)
        {
            left[i] /= largest;
            right[i] /= largest;
        }

        this.left = left;
        this.right = right;
    }

    /// <summary>The mix for the run's channels, in the order that its coding puts them.</summary>
    public static StereoMix Of(SoundPart part)
    {
        var channels = part.Channels;
        if (channels == 1) return new([1], [1]);
        var speakers = part.Wav is { } format ? WavSpeakers(format.ChannelMask, channels) : VorbisSpeakers(channels);
        float[] left = new float[channels], right = new float[channels];
        for (var i = 0; i < channels; i++) (left[i], right[i]) = WeightsOf(speakers[i]);
        return new(left, right);
    }

    /// <summary>
    /// Adds each frame's channels up into its stereo frame. A sample that is no number is heard as silence, and one
    /// louder than <see cref="Loudest"/> as that.
    /// </summary>
    public void Apply(ReadOnlySpan<float> samples, Span<Vector2> frames)
    {
        var channels = left.Length;
        for (var frame = 0; frame < frames.Length; frame++)
        {
            var sum = Vector2.Zero;
            var at = frame * channels;
            for (var channel = 0; channel < channels; channel++)
            {
                var sample = samples[at + channel];
                if (float.IsFinite(sample)) sum += new Vector2(left[channel], right[channel]) * sample;
            }

            frames[frame] = Vector2.Clamp(sum, new(-Loudest), new(Loudest));
        }
    }

    /// <summary>
    /// The speakers that WAV gives the channels: those of its mask in order, or, without one, those that its writers
    /// mean by each number of channels. A channel past those of the mask has no speaker, and is heard in the middle.
    /// </summary>
    static Speaker[] WavSpeakers(uint mask, int channels)
    {
        if (mask == 0)
        {
            mask = channels switch
            {
                2 => (uint)(Speaker.FrontLeft | Speaker.FrontRight),
                3 => (uint)(Speaker.FrontLeft | Speaker.FrontRight | Speaker.FrontCentre),
                4 => (uint)(Speaker.FrontLeft | Speaker.FrontRight | Speaker.BackLeft | Speaker.BackRight),
                5 => (uint)(Speaker.FrontLeft | Speaker.FrontRight | Speaker.FrontCentre | Speaker.BackLeft | Speaker.BackRight),
                6 => (uint)(Speaker.FrontLeft | Speaker.FrontRight | Speaker.FrontCentre | Speaker.LowFrequency | Speaker.BackLeft | Speaker.BackRight),
                7 => (uint)(Speaker.FrontLeft | Speaker.FrontRight | Speaker.FrontCentre | Speaker.LowFrequency | Speaker.BackCentre
                    | Speaker.SideLeft | Speaker.SideRight),
                _ => (uint)(Speaker.FrontLeft | Speaker.FrontRight | Speaker.FrontCentre | Speaker.LowFrequency | Speaker.BackLeft
                    | Speaker.BackRight | Speaker.SideLeft | Speaker.SideRight),
            };
        }

        var speakers = new Speaker[channels];
        for (var i = 0; i < channels; i++)
        {
            speakers[i] = mask == 0 ? Speaker.None : (Speaker)(mask & (~mask + 1));
            mask &= mask - 1;
        }

        return speakers;
    }

    /// <summary>The order in which Vorbis puts each number of channels.</summary>
    static Speaker[] VorbisSpeakers(int channels) => channels switch
    {
        2 => [Speaker.FrontLeft, Speaker.FrontRight],
        3 => [Speaker.FrontLeft, Speaker.FrontCentre, Speaker.FrontRight],
        4 => [Speaker.FrontLeft, Speaker.FrontRight, Speaker.BackLeft, Speaker.BackRight],
        5 => [Speaker.FrontLeft, Speaker.FrontCentre, Speaker.FrontRight, Speaker.BackLeft, Speaker.BackRight],
        6 => [Speaker.FrontLeft, Speaker.FrontCentre, Speaker.FrontRight, Speaker.BackLeft, Speaker.BackRight, Speaker.LowFrequency],
        7 => [Speaker.FrontLeft, Speaker.FrontCentre, Speaker.FrontRight, Speaker.SideLeft, Speaker.SideRight, Speaker.BackCentre,
            Speaker.LowFrequency],
        _ => [Speaker.FrontLeft, Speaker.FrontCentre, Speaker.FrontRight, Speaker.SideLeft, Speaker.SideRight, Speaker.BackLeft,
            Speaker.BackRight, Speaker.LowFrequency],
    };

    static (float Left, float Right) WeightsOf(Speaker speaker) => speaker switch
    {
        Speaker.FrontLeft => (1, 0),
        Speaker.FrontRight => (0, 1),
        Speaker.LowFrequency => (0, 0),
        Speaker.FrontCentre or Speaker.TopCentre or Speaker.TopFrontCentre or Speaker.None => (Half, Half),
        Speaker.BackCentre or Speaker.TopBackCentre => (0.5f, 0.5f),
        Speaker.FrontLeftOfCentre or Speaker.BackLeft or Speaker.SideLeft or Speaker.TopFrontLeft or Speaker.TopBackLeft => (Half, 0),
        Speaker.FrontRightOfCentre or Speaker.BackRight or Speaker.SideRight or Speaker.TopFrontRight or Speaker.TopBackRight => (0, Half),
        _ => (Half, Half),
    };

    /// <summary>The speakers as the bits of a WAV file's channel mask.</summary>
    [Flags]
    enum Speaker : uint
    {
        None = 0,
        FrontLeft = 0x1,
        FrontRight = 0x2,
        FrontCentre = 0x4,
        LowFrequency = 0x8,
        BackLeft = 0x10,
        BackRight = 0x20,
        FrontLeftOfCentre = 0x40,
        FrontRightOfCentre = 0x80,
        BackCentre = 0x100,
        SideLeft = 0x200,
        SideRight = 0x400,
        TopCentre = 0x800,
        TopFrontLeft = 0x1000,
        TopFrontCentre = 0x2000,
        TopFrontRight = 0x4000,
        TopBackLeft = 0x8000,
        TopBackCentre = 0x10000,
        TopBackRight = 0x20000,
    }
}
