/*
 * Turns pixels into a JPEG file in two passes. The first cuts the picture into blocks of 8 by 8,
 * transforms and quantises each channel, and stores the result as tokens. Finish then counts the
 * tokens to build the code tables, which must precede the coded data, and writes headers, tables
 * and bits. A writer holds the state of one picture, so Write makes a new one for each call.
 */
namespace Plinth;

/// <summary>Encodes RGBA pixels, top row first, as a baseline JPEG file without subsampling. Alpha is dropped.</summary>
sealed class JpegWriter
{
    const int EndOfBlock = 0x00;
    const int SixteenZeros = 0xF0;

    /// <summary>The cells of a block from low frequencies to high.</summary>
    static readonly int[] ZigZag =
        [.. Enumerable.Range(0, 64).OrderBy(i => i / 8 + i % 8).ThenBy(i => (i / 8 + i % 8) % 2 == 0 ? i % 8 : i / 8)];

    /// <summary>
    /// Row is frequency, column is sample. The factors make the transform orthonormal, so the first
    /// cell comes out as eight times the block's average.
    /// </summary>
    static readonly float[] Cosines =
        [.. Enumerable.Range(0, 64)
            .Select(i => MathF.Cos((2 * (i % 8) + 1) * (i / 8) * MathF.PI / 16) * (i < 8 ? MathF.Sqrt(0.125f) : 0.5f))];

    /// <summary>
    /// Brightness, then the blue and red differences. The first row sums to 1 and the others to 0,
    /// so subtracting 128 beforehand centres brightness and leaves the differences alone.
    /// </summary>
    static readonly Vector3[] ChannelWeights =
        [new(0.299f, 0.587f, 0.114f), new(-0.168736f, -0.331264f, 0.5f), new(0.5f, -0.418688f, -0.081312f)];

    readonly List<byte> file = [];
    readonly List<Token> tokens = [];
    /// <summary>
    /// Divisors in zigzag order, as the file stores them; cell ZigZag[i] goes with steps[i].
    /// </summary>
    readonly byte[] steps = new byte[64];
    readonly int[] lastMeans = new int[3];
    int pendingBits;
    int pendingCount;

    /// <summary>
    /// Steps grow with frequency, from 12 to 96 at quality 50. Quality 75 halves them to 6 and 48;
    /// quality 100 gives scale 0, which the clamp raises to 1.
    /// </summary>
    JpegWriter(int quality)
    {
        var scale = quality < 50 ? 50f / quality : 2 - quality / 50f;
        for (var i = 0; i < 64; i++) steps[i] = (byte)Math.Clamp((12 + 6 * (ZigZag[i] / 8 + ZigZag[i] % 8)) * scale, 1, 255);
    }

    public static byte[] Write(int width, int height, byte[] pixels, int quality)
    {
        var writer = new JpegWriter(Math.Clamp(quality, 1, 100));
        for (var top = 0; top < height; top += 8)
        {
            for (var left = 0; left < width; left += 8) writer.AddBlocks(pixels, width, height, left, top);
        }
        return writer.Finish(width, height);
    }

    void AddBlocks(byte[] pixels, int width, int height, int left, int top)
    {
        Span<float> block = stackalloc float[64];
        Span<float> halfway = stackalloc float[64];
        for (var channel = 0; channel < 3; channel++)
        {
            for (var i = 0; i < 64; i++)
            {
                // Blocks that overhang the picture repeat its last column and row: at width 10,
                // the second block reads columns 8, 9, 9 and so on.
                var at = (Math.Min(top + i / 8, height - 1) * width + Math.Min(left + i % 8, width - 1)) * 4;
                block[i] = Vector3.Dot(new Vector3(pixels[at], pixels[at + 1], pixels[at + 2]) - new Vector3(128), ChannelWeights[channel]);
            }
            TransformRowsIntoColumns(block, halfway);
            // Each pass also transposes, so the second handles the columns and turns the block
            // upright again.
            TransformRowsIntoColumns(halfway, block);
            AddTokens(block, channel);
        }
    }

    static void TransformRowsIntoColumns(ReadOnlySpan<float> source, Span<float> result)
    {
        result.Clear();
        for (var i = 0; i < 64; i++)
        {
            for (var x = 0; x < 8; x++) result[i] += source[i % 8 * 8 + x] * Cosines[i / 8 * 8 + x];
        }
    }

    void AddTokens(ReadOnlySpan<float> frequencies, int channel)
    {
        var mean = (int)MathF.Round(frequencies[0] / steps[0]);
        // Means are stored as differences from the same channel's previous block: 50, then 53,
        // gives 50, then 3.
        AddToken(isMean: true, 0, mean - lastMeans[channel]);
        lastMeans[channel] = mean;
        var zeros = 0;
        for (var i = 1; i < 64; i++)
        {
            var value = (int)MathF.Round(frequencies[ZigZag[i]] / steps[i]);
            if (value == 0)
            {
                zeros++;
                continue;
            }
            // A symbol has four bits for the run, so 35 zeros become two of these and a run of 3.
            // Trailing zeros need only the end mark.
            for (; zeros >= 16; zeros -= 16) tokens.Add(new Token(false, SixteenZeros, 0));
            AddToken(isMean: false, zeros, value);
            zeros = 0;
        }
        if (zeros > 0) tokens.Add(new Token(false, EndOfBlock, 0));
    }

    /// <summary>
    /// The symbol joins the zero run and the value's bit length. Negative values are stored less
    /// one, whose low bits are the complement: 5 gives 101, -5 gives 010.
    /// </summary>
    void AddToken(bool isMean, int zeros, int value)
    {
        var size = 32 - int.LeadingZeroCount(Math.Abs(value));
        tokens.Add(new Token(isMean, (byte)(zeros << 4 | size), (short)(value < 0 ? value - 1 : value)));
    }

    byte[] Finish(int width, int height)
    {
        file.AddRange([0xFF, 0xD8]);
        WriteSegment(0xE0, [.. "JFIF\0"u8, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        WriteSegment(0xDB, [0, .. steps]);
        WriteSegment(0xC0, [8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, 1, 0x11, 0, 2, 0x11, 0, 3, 0x11, 0]);
        var meanCodes = WriteCodeTable(isMean: true);
        var detailCodes = WriteCodeTable(isMean: false);
        WriteSegment(0xDA, [3, 1, 0, 2, 0, 3, 0, 0, 63, 0]);
        foreach (var token in tokens)
        {
            var (code, length) = (token.IsMean ? meanCodes : detailCodes)[token.Symbol];
            WriteBits(code, length);
            WriteBits(token.Bits, token.Symbol & 15);
        }
        // Fills the last byte with ones; with 3 bits pending it adds 5, with none it adds nothing.
        WriteBits(-1, (8 - pendingCount) % 8);
        file.AddRange([0xFF, 0xD9]);
        return [.. file];
    }

    /// <summary>Gives the commonest symbols the shortest codes of a fixed ladder, which has room for all and never uses all ones.</summary>
    (int Code, int Length)[] WriteCodeTable(bool isMean)
    {
        var symbols = tokens.Where(token => token.IsMean == isMean).CountBy(token => token.Symbol)
            .OrderByDescending(count => count.Value).Select(count => count.Key).ToArray();
        var codes = new (int, int)[256];
        var counts = new byte[16];
        int code = 0, length = 0;
        for (var rank = 0; rank < symbols.Length; rank++)
        {
            // Codes run 00, 01, 100, 101, 11000 and on. Even 256 symbols end at 4079, below the
            // 4095 of twelve ones. Readers rebuild the codes from counts and symbol order, so both
            // must match this loop.
            var next = rank switch { < 2 => 2, < 4 => 3, < 8 => 5, < 16 => 7, _ => 12 };
            code <<= next - length;
            length = next;
            counts[length - 1]++;
            codes[symbols[rank]] = (code++, length);
        }
        WriteSegment(0xC4, [(byte)(isMean ? 0x00 : 0x10), .. counts, .. symbols]);
        return codes;
    }

    /// <summary>
    /// The length is big-endian and counts its own two bytes but not the marker.
    /// </summary>
    void WriteSegment(byte marker, byte[] data) =>
        file.AddRange([0xFF, marker, (byte)((data.Length + 2) >> 8), (byte)(data.Length + 2), .. data]);

    void WriteBits(int bits, int count)
    {
        // The mask cuts off the sign bits of negative values. Bits already written stay above the
        // pending ones until they are shifted out.
        pendingBits = pendingBits << count | bits & ((1 << count) - 1);
        for (pendingCount += count; pendingCount >= 8; pendingCount -= 8)
        {
            file.Add((byte)(pendingBits >> (pendingCount - 8)));
            // A zero after 0xFF keeps readers from taking coded data for a marker.
            if (file[^1] == 0xFF) file.Add(0);
        }
    }

    readonly record struct Token(bool IsMean, byte Symbol, short Bits);
}
