namespace Plinth.Desktop;

/// <summary>
/// Brings stereo frames of any rate to the mixer's, as they come. A rate of twice the mixer's or more is first averaged
/// down by whole frames, so that what it holds above what the mixer plays does not fold back into what is heard; then
/// each frame is found between the two that it falls between.
/// </summary>
sealed class RateConverter
{
    readonly int skip;
    readonly double step;
    Vector2 sum, before;
    int summed;
    long taken, made;

    public RateConverter(int rate)
    {
        skip = Math.Max(1, rate / SoundMixer.SampleRate);
        step = (double)rate / skip / SoundMixer.SampleRate;
    }

    /// <summary>The frames that so many frames of a rate become.</summary>
    public static long FramesAfter(long frames, int rate) =>
        rate == SoundMixer.SampleRate ? frames : ((frames * SoundMixer.SampleRate) + rate - 1) / rate;

    /// <summary>Takes frames in; gives how many of the output it filled from its start.</summary>
    public int Convert(ReadOnlySpan<Vector2> frames, Span<Vector2> output)
    {
        var filled = 0;
        if (step == 1 && skip == 1)
        {
            filled = Math.Min(frames.Length, output.Length);
            frames[..filled].CopyTo(output);
            return filled;
        }

        foreach (var frame in frames)
        {
            sum += frame;
            if (++summed < skip) continue;
            var current = sum / skip;
            sum = Vector2.Zero;
            summed = 0;

            // Each output frame lies at made * step among the frames taken; those before this one are now known.
            for (; filled < output.Length; filled++, made++)
            {
                var at = made * step;
                if (at > taken) break;
                var weight = (float)(at - (taken - 1));
                output[filled] = taken == 0 ? current : Vector2.Lerp(before, current, weight);
            }

            before = current;
            taken++;
        }

        return filled;
    }

    /// <summary>Fills the frames that lie within the last frame taken, past its start; gives how many.</summary>
    public int Finish(Span<Vector2> output)
    {
        var filled = 0;
        for (; taken > 0 && filled < output.Length && made * step < taken; filled++, made++) output[filled] = before;
        return filled;
    }
}
