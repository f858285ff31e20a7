namespace Plinth;

/// <summary>One run of frames of a sound file, as a file of its own that a decoder takes whole.</summary>
/// <param name="File">A WAV or OGG file of this run alone, which holds what its header says and no more.</param>
/// <param name="Frames">The frames that the run holds, at its own rate.</param>
public sealed record SoundPart(byte[] File, bool IsOgg, int Channels, int Rate, long Frames)
{
    public double Seconds => (double)Frames / Rate;
}
