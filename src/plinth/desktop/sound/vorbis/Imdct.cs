/*
 * Turns a spectrum into samples with tables that the constructor works out once for a block size.
 * Transform calls CosineFour, which packs the spectrum into complex pairs, runs Fourier on them
 * and leaves half a block in folded; Transform then spreads that over the whole block by symmetry.
 * The work arrays are fields that each call overwrites, so one instance can serve only one
 * transform at a time. The size must be a power of two, at least 4, and the result is not scaled.
 */
namespace Plinth.Desktop;

/// <summary>
/// The inverse modified cosine transform of one block size: half a block of spectrum becomes a block of samples. It is
/// a cosine transform of type IV, by a complex Fourier transform a quarter of the block long, unfolded over the block.
/// </summary>
sealed class Imdct
{
    readonly int size, half, quarter;
    readonly float[] twiddleCos, twiddleSin, afterCos, afterSin, fourierCos, fourierSin, folded, real, imaginary;
    readonly int[] reversed;

    public Imdct(int size)
    {
        this.size = size;
        half = size / 2;
        quarter = size / 4;
        twiddleCos = new float[quarter];
        twiddleSin = new float[quarter];
        afterCos = new float[quarter];
        afterSin = new float[quarter];
        for (var i = 0; i < quarter; i++)
        {
            // The quarter comes from the half-sample shifts of the type IV transform in both time
            // and frequency; the rest of the shift is made up by the after tables.
            var angle = -Math.PI * (i + 0.25) / half;
            twiddleCos[i] = (float)Math.Cos(angle);
            twiddleSin[i] = (float)Math.Sin(angle);
            afterCos[i] = (float)Math.Cos(-Math.PI * i / half);
            afterSin[i] = (float)Math.Sin(-Math.PI * i / half);
        }

        fourierCos = new float[quarter / 2 + 1];
        fourierSin = new float[quarter / 2 + 1];
        for (var i = 0; i < fourierCos.Length; i++)
        {
            var angle = -2 * Math.PI * i / quarter;
            fourierCos[i] = (float)Math.Cos(angle);
            fourierSin[i] = (float)Math.Sin(angle);
        }

        reversed = new int[quarter];
        var bitsOfIndex = VorbisBits.BitsFor(quarter - 1);
        // Reversing all 32 bits leaves the index at the top, so the shift brings it down: with a
        // quarter of 8, index 1 (001) goes to 4 (100).
        for (var i = 0; i < quarter; i++) reversed[i] = (int)(ReverseBits((uint)i) >> (32 - bitsOfIndex));
        if (quarter == 1) reversed[0] = 0;
        folded = new float[half];
        real = new float[quarter];
        imaginary = new float[quarter];
    }

    /// <summary>The block of samples of half a block of spectrum.</summary>
    public void Transform(ReadOnlySpan<float> spectrum, Span<float> samples)
    {
        CosineFour(spectrum[..half]);
        for (var n = 0; n < size; n++)
        {
            // For a size of 8, samples 0 and 1 are folded[2] and folded[3], samples 2 to 5 are
            // folded[3] down to folded[0] negated, and samples 6 and 7 are folded[0] and folded[1]
            // negated.
            var m = n + (half / 2);
            samples[n] = m < half ? folded[m] : m < size ? -folded[size - 1 - m] : -folded[m - size];
        }
    }

    /// <summary>The cosine transform of type IV of the spectrum, into <see cref="folded"/>.</summary>
    void CosineFour(ReadOnlySpan<float> spectrum)
    {
        for (var n = 0; n < quarter; n++)
        {
            // Even entries from the front pair with odd ones from the back, so each entry is used
            // once: with a half of 8, n = 1 takes entries 2 and 5.
            float a = spectrum[2 * n], b = spectrum[half - 1 - (2 * n)];
            var at = reversed[n];
            real[at] = (a * twiddleCos[n]) - (b * twiddleSin[n]);
            imaginary[at] = (a * twiddleSin[n]) + (b * twiddleCos[n]);
        }

        Fourier();
        for (var k = 0; k < quarter; k++)
        {
            float re = real[k], im = imaginary[k];
            var outRe = (re * afterCos[k]) - (im * afterSin[k]);
            var outIm = (re * afterSin[k]) + (im * afterCos[k]);
            folded[2 * k] = outRe;
            folded[half - 1 - (2 * k)] = -outIm;
        }
    }

    /// <summary>A complex Fourier transform in place, of inputs already in bit-reversed order.</summary>
    void Fourier()
    {
        for (var length = 2; length <= quarter; length *= 2)
        {
            // The table holds the angles of the full length, and shorter stages step through it:
            // with a quarter of 8 and a length of 4, the stride is 2 and entries 0 and 2 serve.
            var stride = quarter / length;
            for (var start = 0; start < quarter; start += length)
            {
                for (var i = 0; i < length / 2; i++)
                {
                    float wr = fourierCos[i * stride], wi = fourierSin[i * stride];
                    int even = start + i, odd = even + (length / 2);
                    var tr = (real[odd] * wr) - (imaginary[odd] * wi);
                    var ti = (real[odd] * wi) + (imaginary[odd] * wr);
                    // The odd slot is written first, since it needs the even value before that is
                    // changed.
                    real[odd] = real[even] - tr;
                    imaginary[odd] = imaginary[even] - ti;
                    real[even] += tr;
                    imaginary[even] += ti;
                }
            }
        }
    }

    static uint ReverseBits(uint value)
    {
        // Swaps neighbouring bits, then pairs, fours, bytes and halves, so that bit 0 ends as bit
        // 31.
        value = ((value >> 1) & 0x5555_5555) | ((value & 0x5555_5555) << 1);
        value = ((value >> 2) & 0x3333_3333) | ((value & 0x3333_3333) << 2);
        value = ((value >> 4) & 0x0F0F_0F0F) | ((value & 0x0F0F_0F0F) << 4);
        value = ((value >> 8) & 0x00FF_00FF) | ((value & 0x00FF_00FF) << 8);
        return (value >> 16) | (value << 16);
    }
}
