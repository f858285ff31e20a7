/*
 * Checks Imdct against a direct cosine sum, which turns size / 2 coefficients into size samples
 * without any scale factor.
 */
namespace Plinth.Desktop.Tests;

/// <summary>The fast inverse transform gives what its definition, summed term by term, gives.</summary>
public sealed class ImdctTests
{
    [Theory]
    [InlineData(64)]
    [InlineData(256)]
    [InlineData(2048)]
    public void The_transform_is_the_sum_of_its_cosines(int size)
    {
        var spectrum = new float[size / 2];
        for (var k = 0; k < spectrum.Length; k++) spectrum[k] = MathF.Sin(k * 0.37f) / (1 + (k % 7));
        var samples = new float[size];

        new Imdct(size).Transform(spectrum, samples);

        for (var n = 0; n < size; n++)
        {
            var sum = 0.0;
            for (var k = 0; k < size / 2; k++) sum += spectrum[k] * Math.Cos(2 * Math.PI / size * (n + 0.5 + (size / 4.0)) * (k + 0.5));
            // The tolerance is 0.001 for sums up to 1 and grows in proportion above that, as float
            // rounding does.
            Assert.True(Math.Abs(sum - samples[n]) < 1e-3 * Math.Max(1, Math.Abs(sum)), $"sample {n} of {size} is {samples[n]}, not {sum}");
        }
    }
}
