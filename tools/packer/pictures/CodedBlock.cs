using System.Numerics;

namespace Lumenfold.Packer;

/// <summary>
/// Steps over the coded data of one block of one scan, as a decoder reads it but without working out the values. Each
/// step is false where the data ends or holds a code that its table lacks.
/// </summary>
static class CodedBlock
{
    const int Coefficients = 64, ZeroRun = 15, LargestDcSize = 15, RefinedSize = 1;

    public static bool Sequential(ref EntropyBits bits, HuffmanTable dc, HuffmanTable ac)
    {
        if (!DcFirst(ref bits, dc)) return false;
        for (var k = 1; k < Coefficients;)
        {
            var symbol = ac.Decode(ref bits);
            if (symbol < 0) return false;
            var (run, size) = (symbol >> 4, symbol & 15);
            if (size == 0 && run != ZeroRun) return true;
            k += size == 0 ? 16 : run + 1;
            if (bits.Take(size) < 0) return false;
        }

        return true;
    }

    public static bool DcFirst(ref EntropyBits bits, HuffmanTable dc)
    {
        var size = dc.Decode(ref bits);
        return size is >= 0 and <= LargestDcSize && bits.Take(size) >= 0;
    }

    public static bool DcRefinement(ref EntropyBits bits) => bits.Next() >= 0;

    /// <summary>A first pass over a band; notes which coefficients it makes other than zero, for the refinements after it.</summary>
    public static bool AcFirst(ref EntropyBits bits, HuffmanTable ac, JpegScan scan, ref int endRun, ref ulong nonzero)
    {
        if (endRun > 0)
        {
            endRun--;
            return true;
        }

        for (var k = scan.First; k <= scan.Last;)
        {
            var symbol = ac.Decode(ref bits);
            if (symbol < 0) return false;
            var (run, size) = (symbol >> 4, symbol & 15);
            if (size == 0 && run != ZeroRun) return StartEndRun(ref bits, run, ref endRun);
            if (size == 0)
            {
                k += 16;
                continue;
            }

            k += run;
            if (bits.Take(size) < 0) return false;
            if (k < Coefficients) nonzero |= 1UL << k;
            k++;
        }

        return true;
    }

    /// <summary>
    /// A later pass over a band: a bit more of each coefficient that is not zero, and the new ones among those that were,
    /// each of which is a run of zeros, a sign bit, and the refinements of what the run passes over.
    /// </summary>
    public static bool AcRefinement(ref EntropyBits bits, HuffmanTable ac, JpegScan scan, ref int endRun, ref ulong nonzero)
    {
        if (endRun > 0)
        {
            endRun--;
            return Refinements(ref bits, scan.First, scan.Last, nonzero);
        }

        for (var k = scan.First; k <= scan.Last;)
        {
            var symbol = ac.Decode(ref bits);
            if (symbol < 0) return false;
            var (run, size) = (symbol >> 4, symbol & 15);
            if (size == 0 && run != ZeroRun)
                return StartEndRun(ref bits, run, ref endRun) && Refinements(ref bits, k, scan.Last, nonzero);
            if (size > RefinedSize || (size == RefinedSize && bits.Next() < 0)) return false;

            // A zero run counts only the coefficients that are still zero; the new one is the zero after it.
            for (; k <= scan.Last; k++)
            {
                var coefficient = 1UL << k;
                if ((nonzero & coefficient) != 0)
                {
                    if (bits.Next() < 0) return false;
                }
                else if (run-- == 0)
                {
                    if (size == RefinedSize) nonzero |= coefficient;
                    k++;
                    break;
                }
            }
        }

        return true;
    }

    /// <summary>An end of band, which also ends the bands of the next few blocks of the scan: as many as it counts.</summary>
    static bool StartEndRun(ref EntropyBits bits, int sizeOfRun, ref int endRun)
    {
        var extra = bits.Take(sizeOfRun);
        endRun = (1 << sizeOfRun) - 1 + extra;
        return extra >= 0;
    }

    /// <summary>A bit for each coefficient of the band from one place on that is already other than zero.</summary>
    static bool Refinements(ref EntropyBits bits, int from, int to, ulong nonzero) => from > to
        || bits.Skip(BitOperations.PopCount(nonzero & (ulong.MaxValue >> (Coefficients - 1 - to)) & (ulong.MaxValue << from)));
}
