namespace Plinth;

/// <summary>
/// Reads what a WAV or OGG file holds, so that a sound's length is known without a decoder, and so that a decoder is
/// given only what the file really holds. The packer refuses what it finds wrong; the game plays what is sound of it.
/// </summary>
public static class SoundFile
{
    public const int MinRate = 1_000;
    public const int MaxRate = 384_000;
    public const int MaxChannels = 8;

    /// <summary>The longest sound, in seconds; decoded for the mixer, ten minutes are some 200 MB.</summary>
    public const int MaxSeconds = 600;

    /// <summary>
    /// The most samples (frames times channels) of one file: ten minutes of eight channels at 48 kHz. Each is decoded at
    /// every start, and at the greatest rate and channels ten minutes would be eight times as many.
    /// </summary>
    public const long MaxSamples = MaxSeconds * 48_000L * MaxChannels;

    /// <summary>
    /// The seconds that the sounds of the loaded banks may last together, counting each event apart: the mixer keeps
    /// every event's sound decoded while its bank is loaded, and half an hour is some 635 MB.
    /// </summary>
    public const int MaxHeldSeconds = 1800;

    public static bool IsOgg(ReadOnlySpan<byte> file) => file.StartsWith("OggS"u8);

    /// <summary>The seconds that the file plays: those of what it holds, when it is cut short.</summary>
    /// <exception cref="InvalidDataException">The file holds nothing that the game can play; the message says why.</exception>
    public static float MeasureSeconds(ReadOnlyMemory<byte> file) => (float)Read(file).Seconds;

    /// <exception cref="InvalidDataException">The file holds nothing that the game can play; the message says why.</exception>
    public static SoundReading Read(ReadOnlyMemory<byte> file)
    {
        var reading = (IsOgg(file.Span) ? OggReader.Read(file.Span) : WavReader.Read(file))
            ?? throw new InvalidDataException("it is no WAV or OGG file");
        if (reading.Parts.Count == 0) throw new InvalidDataException(reading.Damage is null ? "it holds no sound" : reading.Damage + "; it holds no sound");
        if (reading.Seconds > MaxSeconds)
            throw new InvalidDataException(FormattableString.Invariant($"it lasts {reading.Seconds:0} s, and the game plays sounds of up to {MaxSeconds} s"));
        var samples = reading.Parts.Sum(part => part.Frames * part.Channels);
        if (samples > MaxSamples)
        {
            throw new InvalidDataException(FormattableString.Invariant(
                $"it holds {samples:N0} samples (frames times channels), and the game decodes up to {MaxSamples:N0}: ten minutes of {MaxChannels} channels at 48 kHz"));
        }
        return reading;
    }

    /// <exception cref="InvalidDataException">The channels or the rate are beyond what the game plays.</exception>
    internal static void CheckShape(int channels, long rate)
    {
        if (channels is < 1 or > MaxChannels)
            throw new InvalidDataException(FormattableString.Invariant($"it says it has {channels} channels, and the game plays 1 to {MaxChannels}"));
        if (rate is < MinRate or > MaxRate)
            throw new InvalidDataException(FormattableString.Invariant($"it says it plays {rate} frames a second, and the game plays {MinRate:N0} to {MaxRate:N0}"));
    }
}
