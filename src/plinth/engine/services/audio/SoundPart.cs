namespace Plinth;

/// <summary>One run of frames of a sound file, which a decoder takes whole.</summary>
/// <param name="Bytes">
/// For an OGG file, one stream of it with pages that hold what they say and no more; for a WAV file, the whole blocks of
/// its data, coded as <paramref name="Wav"/> says.
/// </param>
/// <param name="Frames">The frames that the run holds, at its own rate.</param>
/// <param name="Wav">How a WAV file's samples are coded; null for an OGG stream.</param>
public sealed record SoundPart(ReadOnlyMemory<byte> Bytes, int Channels, int Rate, long Frames, WavFormat? Wav = null)
{
    public bool IsOgg => Wav is null;

    public double Seconds => (double)Frames / Rate;
}
