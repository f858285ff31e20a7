using static System.FormattableString;

namespace Plinth.Desktop;

/// <summary>
/// Turns sound files into the frames that the <see cref="SoundMixer"/> plays: WAV by our own reader and OGG Vorbis by a
/// managed decoder, mixed down to stereo and brought to the mixer's rate here, so that no file reaches native code.
/// </summary>
public static class SoundDecoder
{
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
        var frames = new Vector2[FramesOf(reading)];
        var written = 0;
        for (var i = 0; i < reading.Parts.Count; i++)
        {
            var part = reading.Parts[i];
            var length = (int)RateConverter.FramesAfter(part.Frames, part.Rate);
            if (Decode(part, frames.AsSpan(written, length), out var done) is { } failure)
            {
                var which = reading.Parts.Count == 1 ? "it" : Invariant($"its stream {i + 1}");
                fault = Invariant($"the decoder cannot read {which} past {(double)done / SoundMixer.SampleRate:0.###} s: {failure}");
                return written + done == 0 ? [] : frames[..(written + done)];
            }

            written += length;
        }

        return frames;
    }

    /// <summary>The stereo frames that the file's reading decodes to, as its pages or chunks alone tell.</summary>
    internal static long FramesOf(SoundReading reading) => reading.Parts.Sum(part => RateConverter.FramesAfter(part.Frames, part.Rate));

    /// <summary>Decodes one run into its frames; says why, when it stops before its end, with the frames it filled.</summary>
    static string? Decode(SoundPart part, Span<Vector2> output, out int done)
    {
        var converter = new RateConverter(part.Rate);
        var mix = StereoMix.Of(part);
        done = 0;
        try
        {
            using var samples = SoundSamples.Open(part);
            var buffer = new float[samples.ChunkFrames * part.Channels];
            var stereo = new Vector2[samples.ChunkFrames];
            for (var left = part.Frames; left > 0 && done < output.Length;)
            {
                var read = (int)Math.Min(samples.Read(buffer), left);
                if (read == 0) break;
                mix.Apply(buffer.AsSpan(0, read * part.Channels), stereo.AsSpan(0, read));
                done += converter.Convert(stereo.AsSpan(0, read), output[done..]);
                left -= read;
            }
        }
        catch (Exception e)
        {
            return e is InvalidDataException ? e.Message : "it is damaged";
        }

        done += converter.Finish(output[done..]);

        // What a decoder does not fill, as where it gives less than the packets hold, stays silent, so that the sound
        // lasts as it is measured.
        done = output.Length;
        return null;
    }
}
