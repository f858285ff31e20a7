namespace Plinth;

/// <summary>How the samples of a WAV file's data are coded, as its format chunk says.</summary>
/// <param name="BlockSize">The bytes of one frame, or of one block of ADPCM.</param>
/// <param name="SampleBytes">
/// The bytes of one PCM or float sample. A PCM sample of fewer bits, such as 12, fills the high bits of its bytes.
/// </param>
/// <param name="ChannelMask">The speakers of the channels in order, one bit each as WAV numbers them; 0 when the file names none.</param>
/// <param name="Coefficients">The predictors of MS ADPCM, in pairs; empty for other codings.</param>
public sealed record WavFormat(WavCoding Coding, int BlockSize, int SampleBytes, uint ChannelMask, short[] Coefficients)
{
    /// <summary>The frames that one block of the data holds: a block is a frame, but for ADPCM.</summary>
    public int FramesPerBlock(int channels) => Coding switch
    {
        // After a header of two samples and their coding, two four-bit samples a byte.
        WavCoding.MsAdpcm => ((BlockSize - (7 * channels)) * 2 / channels) + 2,

        // After a header of one sample and its step, words of four bytes for each channel in turn, eight samples a word;
        // bytes short of a whole turn hold none.
        WavCoding.ImaAdpcm => ((BlockSize - (4 * channels)) / (4 * channels) * 8) + 1,
        _ => 1,
    };
}
