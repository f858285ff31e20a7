using static System.Buffers.Binary.BinaryPrimitives;

namespace Plinth.Desktop;

/// <summary>
/// Blocks of IMA ADPCM: each channel begins with a sample and the number of its step, and then takes turns of four
/// bytes, eight samples of four bits, each a fraction of the step to add or take away.
/// </summary>
static class ImaAdpcm
{
    static readonly int[] IndexChanges = [-1, -1, -1, -1, 2, 4, 6, 8];

    static readonly int[] Steps =
    [
        7, 8, 9, 10, 11, 12, 13, 14, 16, 17, 19, 21, 23, 25, 28, 31, 34, 37, 41, 45, 50, 55, 60, 66, 73, 80, 88, 97, 107, 118,
        130, 143, 157, 173, 190, 209, 230, 253, 279, 307, 337, 371, 408, 449, 494, 544, 598, 658, 724, 796, 876, 963, 1060,
        1166, 1282, 1411, 1552, 1707, 1878, 2066, 2272, 2499, 2749, 3024, 3327, 3660, 4026, 4428, 4871, 5358, 5894, 6484,
        7132, 7845, 8630, 9493, 10442, 11487, 12635, 13899, 15289, 16818, 18500, 20350, 22385, 24623, 27086, 29794, 32767,
    ];

    /// <exception cref="InvalidDataException">The block begins a channel with a step that there is not.</exception>
    public static void Decode(ReadOnlySpan<byte> block, int channels, float[] samples, int number)
    {
        var framesInWords = (block.Length - (4 * channels)) / channels / 4 * 8;
        for (var channel = 0; channel < channels; channel++)
        {
            var header = block[(channel * 4)..];
            int sample = ReadInt16LittleEndian(header), index = header[2];
            if (index >= Steps.Length)
                throw new InvalidDataException($"its ADPCM block {number + 1} begins with step {index}, and there are {Steps.Length}");
            samples[channel] = sample / 32768f;
            for (var frame = 0; frame < framesInWords; frame++)
            {
                var word = (4 * channels) + ((frame / 8 * channels) + channel) * 4;
                var code = block[word + ((frame % 8) / 2)];
                code = (byte)((frame & 1) == 0 ? code & 0xF : code >> 4);
                var step = Steps[index];
                var difference = step >> 3;
                if ((code & 4) != 0) difference += step;
                if ((code & 2) != 0) difference += step >> 1;
                if ((code & 1) != 0) difference += step >> 2;
                sample = Math.Clamp((code & 8) != 0 ? sample - difference : sample + difference, short.MinValue, short.MaxValue);
                index = Math.Clamp(index + IndexChanges[code & 7], 0, Steps.Length - 1);
                samples[((frame + 1) * channels) + channel] = sample / 32768f;
            }
        }
    }
}
