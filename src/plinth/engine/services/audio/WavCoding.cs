namespace Plinth;

/// <summary>The codings of WAV samples that the game decodes, by their numbers in the format chunk.</summary>
public enum WavCoding : ushort
{
    Pcm = 1,
    MsAdpcm = 2,
    Float = 3,
    ALaw = 6,
    MuLaw = 7,
    ImaAdpcm = 0x11,
}
