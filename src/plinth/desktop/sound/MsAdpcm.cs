using static System.Buffers.Binary.BinaryPrimitives;

namespace Plinth.Desktop;

/// <summary>
/// Blocks of MS ADPCM: each channel begins with a predictor's number, a step and its last two samples, and every four
/// bits after them add a step to what the predictor makes of the two samples before.
/// </summary>
static class MsAdpcm
{
    static readonly int[] Adaptation = [230, 230, 230, 230, 307, 409, 512, 614, 768, 614, 512, 409, 307, 230, 230, 230];

    /// <exception cref="InvalidDataException">The block names a predictor that the format does not list.</exception>
    public static void Decode(ReadOnlySpan<byte> block, int channels, short[] coefficients, float[] samples, int number)
    {
        Span<int> first = stackalloc int[channels], second = stackalloc int[channels], deltas = stackalloc int[channels];
        Span<int> weightFirst = stackalloc int[channels], weightSecond = stackalloc int[channels];
        for (var channel = 0; channel < channels; channel++)
        {
            var predictor = block[channel];
            if (predictor * 2 >= coefficients.Length)
                throw new InvalidDataException($"its ADPCM block {number + 1} names predictor {predictor}, and the format has {coefficients.Length / 2}");
            weightFirst[channel] = coefficients[predictor * 2];
            weightSecond[channel] = coefficients[(predictor * 2) + 1];
            deltas[channel] = ReadInt16LittleEndian(block[(channels + (channel * 2))..]);
            first[channel] = ReadInt16LittleEndian(block[((3 * channels) + (channel * 2))..]);
            second[channel] = ReadInt16LittleEndian(block[((5 * channels) + (channel * 2))..]);

            // The older of the two samples plays first.
            samples[channel] = second[channel] / 32768f;
            samples[channels + channel] = first[channel] / 32768f;
        }

        var codes = block[(7 * channels)..];
        var nibbles = codes.Length * 2 / channels * channels;
        for (var i = 0; i < nibbles; i++)
        {
            var channel = i % channels;
            var code = (i & 1) == 0 ? codes[i / 2] >> 4 : codes[i / 2] & 0xF;
            var signed = code >= 8 ? code - 16 : code;
            var predicted = ((first[channel] * weightFirst[channel]) + (second[channel] * weightSecond[channel])) >> 8;
            var sample = Math.Clamp(predicted + (signed * deltas[channel]), short.MinValue, short.MaxValue);
            second[channel] = first[channel];
            first[channel] = sample;
            deltas[channel] = Math.Max(16, (Adaptation[code] * deltas[channel]) >> 8);
            samples[(2 * channels) + i] = sample / 32768f;
        }
    }
}
