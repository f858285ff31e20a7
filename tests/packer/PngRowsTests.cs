/*
 * Compares PngRows.Decode with StbImageSharp on PNGs made from noise. Png lays out the rows,
 * interlaced or not, and wraps them in chunks; both decoders then read the same bytes. One test
 * wants equal sizes and pixels, the other wants both to refuse. The noise comes from seeded
 * generators or is constant, so runs repeat.
 */
using CsCheck;
using System.IO.Compression;
using StbImageSharp;

namespace Lumenfold.Packer.Tests;

/// <summary>
/// The decoder by rows, which large PNGs go through, gives the pixels that the general decoder gives, and refuses what it
/// refuses, for every form of PNG and rows filtered in every way.
/// </summary>
public sealed class PngRowsTests : PackerTest
{
    /// <summary>
    /// These are the fifteen pairs of colour type and depth that PNG allows. The last value is the
    /// transparency: a sample of two bytes a channel for grey and RGB, or one alpha per palette
    /// entry from the first on.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, "")]
    [InlineData(0, 2, 1, "0002")]
    [InlineData(0, 4, 0, "000A")]
    [InlineData(0, 8, 1, "0080")]
    [InlineData(0, 16, 0, "8000")]
    [InlineData(2, 8, 0, "008000800080")]
    [InlineData(2, 16, 1, "")]
    [InlineData(3, 1, 1, "80")]
    [InlineData(3, 2, 0, "")]
    [InlineData(3, 4, 1, "00FF40")]
    [InlineData(3, 8, 0, "7F")]
    [InlineData(4, 8, 1, "")]
    [InlineData(4, 16, 0, "")]
    [InlineData(6, 8, 0, "")]
    [InlineData(6, 16, 1, "")]
    public void Rows_of_every_form_and_filter_give_the_pixels_of_the_general_decoder(byte colorType, byte depth, byte interlace, string clear)
    {
        // Small sizes leave some interlace passes empty and some rows ending inside a byte.
        var forms = Gen.Select(Gen.Int[1, 19], Gen.Int[1, 13], Gen.Byte.Array[4096]);
        // The case's own values choose the stream, so the cases draw different pictures.
        var dice = new PCG(7, (ulong)(colorType * 100 + depth * 10 + interlace));
        for (var round = 0; round < 40; round++)
        {
            var (width, height, noise) = forms.Generate(dice, null, out _);
            var file = Png(width, height, colorType, depth, interlace, clear, noise);

            // Asks for RGBA whatever the file holds, to match the four bytes a pixel of PngRows.
            var general = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
            var ours = PngRows.Decode(file);

            Assert.Equal((general.Width, general.Height), (ours.Width, ours.Height));
            Assert.Equal(general.Data, ours.Pixels);
        }
    }

    [Theory]
    [InlineData("a filter past the five", 2, "")]
    [InlineData("a transparency for a picture with alpha", 6, "00FF")]
    [InlineData("a transparency of the wrong length", 0, "00FF00")]
    public void What_the_general_decoder_refuses_it_refuses_too(string fault, byte colorType, string clear)
    {
        // 9 % 5 is 4, a valid filter, so in the two transparency cases the transparency is the
        // only fault.
        var noise = Enumerable.Repeat((byte)9, 4096).ToArray();
        var file = Png(4, 4, colorType, 8, 0, clear, noise, filterPastTheFive: fault.StartsWith("a filter", StringComparison.Ordinal));

        Assert.ThrowsAny<Exception>(() => ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha));
        // Throws wants exactly this type, while the general decoder may fail with any.
        Assert.Throws<InvalidDataException>(() => PngRows.Decode(file));
    }

    /// <summary>A PNG whose rows are the noise as it stands, each behind a filter byte: rows filtered in every way, which unfilter to something.</summary>
    static byte[] Png(int width, int height, byte colorType, byte depth, byte interlace, string clear, byte[] noise, bool filterPastTheFive = false)
    {
        var channels = colorType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        var rows = new MemoryStream();
        // Runs on through filter bytes and samples alike, and wraps round at the end of the noise.
        var used = 0;
        (int X, int Y, int StepX, int StepY)[] passes = interlace == 1
            ? [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)]
            : [(0, 0, 1, 1)];
        foreach (var (x, y, stepX, stepY) in passes)
        {
            // Divides rounding up: width 19 in the pass from x = 4 by 8 gives (19 - 4 + 7) / 8 = 2
            // columns, at 4 and 12.
            var (columns, count) = ((width - x + stepX - 1) / stepX, (height - y + stepY - 1) / stepY);
            // An empty pass has no rows in the file, not even filter bytes; writing any would
            // shift the passes after it.
            if (columns <= 0 || count <= 0) continue;
            for (var row = 0; row < count; row++)
            {
                rows.WriteByte(filterPastTheFive ? (byte)7 : (byte)(noise[used++ % noise.Length] % 5));
                // A row is padded to whole bytes: 5 grey pixels of 2 bits are 10 bits, so 2 bytes.
                for (var i = 0; i < ((columns * channels * depth) + 7) / 8; i++) rows.WriteByte(noise[used++ % noise.Length]);
            }
        }

        var data = new MemoryStream();
        using (var zlib = new ZLibStream(data, CompressionLevel.Fastest))
            rows.WriteTo(zlib);
        var size = new byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(size, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(size.AsSpan(4), height);

        // A palette of every entry that the depth can name, so that any index is one of its colours.
        var palette = Enumerable.Range(0, (1 << Math.Min((int)depth, 8)) * 3).Select(i => (byte)(i * 37)).ToArray();
        // The transparency goes in unchecked, so that faulty ones reach the decoders. Chunk gives
        // it a correct check sum, so a refusal cannot come from that.
        return
        [
            .. Hex("89504E470D0A1A0A"), .. Chunk("IHDR", [.. size, depth, colorType, 0, 0, interlace]),
            .. colorType == 3 ? Chunk("PLTE", palette) : [], .. clear == "" ? [] : Chunk("tRNS", Hex(clear)),
            .. Chunk("IDAT", data.ToArray()), .. Chunk("IEND", []),
        ];
    }
}
