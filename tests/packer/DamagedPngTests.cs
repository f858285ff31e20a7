/*
 * Has an outside tool write PNG files of one small picture, checks that the decoder reads them as
 * the tool does, and then damages them byte by byte or chunk by chunk to check the reason for each
 * refusal. `Damaged` holds the recipes by name: `Flipped` and `Replaced` leave the chunk's sum
 * stale, while `Rechunked` computes it anew so that the fault lies deeper, in the compressed data.
 * Tests of palettes and size limits use files built by hand or with a changed header.
 * `PngTools.Decode` gives null where the tool refuses a file.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lumenfold.Packer.Tests;

/// <summary>PNG files that a real tool writes are read as it reads them; the same files damaged are refused, as it refuses them.</summary>
public sealed class DamagedPngTests : PackerTest
{
    const int Width = 37, Height = 23;

    /// <summary>Blocks of seven colours, some of them partly or wholly clear, few enough for a palette.</summary>
    static readonly byte[] Pixels = [.. Enumerable.Range(0, Width * Height).SelectMany(i => Colours[((i % Width / 5) + (i / Width / 4)) % 7])];

    /// <summary>
    /// This has to stay a property: `Pixels` is initialised above it, and a static field declared
    /// below would still be null at that time.
    /// </summary>
    static byte[][] Colours =>
        [[208, 64, 32, 255], [32, 160, 64, 255], [32, 64, 192, 128], [240, 240, 240, 0], [10, 20, 30, 255], [250, 200, 0, 200], [90, 0, 90, 255]];

    [Theory]
    [InlineData("palette", "PNG8", "", 3, 8, false)]
    [InlineData("palette of 4 bits", "PNG", "-define png:bit-depth=4 -define png:color-type=3", 3, 4, false)]
    [InlineData("interlaced palette", "PNG8", "-interlace PNG", 3, 8, true)]
    [InlineData("rgb", "PNG", "-define png:color-type=2", 2, 8, false)]
    [InlineData("rgba, 16 bits", "PNG64", "", 6, 16, false)]
    [InlineData("interlaced rgba", "PNG32", "-interlace PNG", 6, 8, true)]
    [InlineData("grey and alpha", "PNG", "-colorspace Gray -define png:color-type=4", 4, 8, false)]
    [InlineData("grey, 16 bits", "PNG", "-colorspace Gray -depth 16 -define png:color-type=0", 0, 16, false)]
    [InlineData("uncompressed", "PNG32", "-define png:compression-level=0", 6, 8, false)]
    public void A_PNG_that_the_tool_writes_is_read_as_the_tool_reads_it(string form, string format, string options, int colorType, int depth, bool isInterlaced)
    {
        var png = PngTools.Encode(Width, Height, Pixels, format, options);
        // The header's body starts at 16, after the signature and the chunk's length and name.
        // Width and height take eight bytes, so the depth is at 24, the colour type at 25 and
        // interlacing at 28. This makes sure that the tool wrote the form the case is meant to
        // test.
        Assert.Equal((depth, colorType, isInterlaced ? 1 : 0), (png[24], png[25], png[28]));

        var picture = PictureFile.Decode(png, new(form));

        // Sixteen bits come down to eight by rounding in the tool and by cutting in our decoder.
        var expected = PngTools.Decode(png)!;
        // The lengths are compared first, because `Zip` stops at the shorter array and would pass
        // over missing pixels.
        Assert.Equal(expected.Length, picture.Pixels.Length);
        // For example, the 16-bit sample 0x01FF is cut to 1 and rounded to 2.
        Assert.True(expected.Zip(picture.Pixels).All(pair => Math.Abs(pair.First - pair.Second) <= 1), form);
    }

    [Theory]
    [InlineData("its data chunk's sum changed", "the PNG is damaged: its IDAT chunk does not match its check sum")]
    [InlineData("its header's sum changed", "the PNG is damaged: its IHDR chunk does not match its check sum")]
    [InlineData("a byte of its header changed", "the PNG is damaged: its IHDR chunk does not match its check sum")]
    [InlineData("its end's sum changed", "the PNG is damaged: its IEND chunk does not match its check sum")]
    [InlineData("a byte of a stored block changed", "the PNG is damaged: its data does not match its check sum")]
    [InlineData("a byte of compressed data changed", "the PNG is damaged: its data does not match its check sum")]
    [InlineData("a compressed block of no known kind", "the PNG is damaged: its data cannot be inflated")]
    [InlineData("its data without the header of its stream", "the PNG is damaged: its data cannot be inflated")]
    [InlineData("its data without its check sum", "the PNG is cut short: its data ends before its check sum")]
    [InlineData("its data cut", "the PNG is cut short: its data ends at row 10 of 23")]
    [InlineData("its palette's sum changed", "the PNG is damaged: its PLTE chunk does not match its check sum")]
    [InlineData("a zlib window larger than 32 KiB", "the PNG is damaged: its data cannot be inflated")]
    [InlineData("its transparency's name damaged", "the PNG is damaged: a chunk's name is not four letters")]
    public void A_damaged_PNG_is_refused_as_the_tool_refuses_it(string damage, string reason)
    {
        var png = Damaged(damage);

        Assert.Equal(reason, Refusal(png));
        Assert.Null(PngTools.Decode(png));
    }

    [Theory]
    [InlineData("bytes after its end")]
    [InlineData("data after its compressed stream")]
    [InlineData("a damaged text chunk")]
    [InlineData("an empty data chunk after the stream")]
    public void Damage_that_the_tool_passes_over_is_passed_over(string damage)
    {
        // The recipes used here leave the picture's own chunks and compressed stream intact, so
        // both readers must give the same pixels.
        var png = Damaged(damage);

        Assert.Equal(PngTools.Decode(png), PictureFile.Decode(png, new(damage)).Pixels);
    }

    /// <summary>The tool's reader drops a damaged transparency, which would show another picture than the decoder's.</summary>
    [Fact]
    public void A_PNG_whose_transparency_does_not_match_its_sum_is_refused()
    {
        Assert.Equal("the PNG is damaged: its tRNS chunk does not match its check sum", Refusal(Damaged("its transparency's sum changed")));
    }

    /// <summary>The tool drops transparencies past the palette's colours, and the decoder refuses them as damage.</summary>
    [Fact]
    public void A_palette_with_more_transparencies_than_colours_is_refused_for_that()
    {
        // The pixels are made opaque first, so that the tool writes a palette of the seven
        // colours, to which nine transparencies are then added.
        var png = Damaged("a palette with more transparencies than colours");

        Assert.Equal("the PNG gives 9 transparencies for a palette of 7 colours", Refusal(png));
        Assert.True(PngTools.Decode(png)!.Where((_, i) => i % 4 == 3).All(alpha => alpha == 255));
    }

    /// <summary>
    /// All pictures are 2 by 2, and each row starts with its filter type. In the first case filter
    /// 1 adds the byte to the left, so 09 F7 stands for colours 9 and 0, and the check has to
    /// follow the unfiltering. C0 at 2 bits is colours 3 and 0. Interlaced, the four pixels come in
    /// three rows of 1, 1 and 2 pixels, and only the last names colour 5. At 1 bit, 7F is colours 0
    /// and 1, and the six set bits after them belong to no pixel and must be ignored.
    /// </summary>
    [Theory]
    [InlineData("8 bits, filtered from the left", 8, false, "0A0B0C 141516 1E1F20 28292A", "01 09F7  00 0102", "the PNG's pixels use colour 9 of its palette, which has 4")]
    [InlineData("2 bits", 2, false, "0A0B0C 141516 1E1F20", "00 C0  00 40", "the PNG's pixels use colour 3 of its palette, which has 3")]
    [InlineData("interlaced, in the last pass", 8, true, "0A0B0C 141516 1E1F20 28292A", "00 00  00 01  00 0205", "the PNG's pixels use colour 5 of its palette, which has 4")]
    [InlineData("1 bit, with the bits past the row set", 1, false, "0A0B0C 141516", "00 7F  00 BF", null)]
    [InlineData("no bits a pixel", 0, false, "0A0B0C", "00  00", "the PNG is damaged")]
    public void A_pixel_that_names_no_colour_of_the_palette_is_refused(string form, byte depth, bool isInterlaced, string palette, string rows, string? reason)
    {
        byte[] png =
        [
            .. Hex("89504E470D0A1A0A"), .. Chunk("IHDR", [0, 0, 0, 2, 0, 0, 0, 2, depth, 3, 0, 0, isInterlaced ? (byte)1 : (byte)0]),
            .. Chunk("PLTE", Hex(palette)), .. Chunk("IDAT", Deflated(Hex(rows))), .. Chunk("IEND", []),
        ];

        Assert.Equal(reason, Refusal(png));
        // Where no refusal is expected, the picture must decode to 2 × 2 pixels of four bytes, 16
        // in all.
        Assert.True(reason != null || PictureFile.Decode(png, new(form)).Pixels.Length == 16, form);
    }

    [Fact]
    public void A_PNG_larger_than_a_side_can_be_is_refused_for_its_size_before_its_data()
    {
        var png = Rechunked(Rgb(), "IHDR", header =>
        {
            // Writes both sides at once: big-endian, the upper 32 bits are the width and the lower
            // 32 the height. The data stays that of the small picture, so a check of the data
            // first would give another reason.
            BinaryPrimitives.WriteUInt64BigEndian(header, (60000UL << 32) | 60000);
            return header;
        });

        Assert.Equal("the picture is 60000 by 60000 pixels; a side can have 16384", Refusal(png));
    }

    /// <summary>
    /// Pictures within the side limit that the game could not hold in a bundle, or that the packer could not decode
    /// within its memory, are refused by their headers.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384, 8, "the picture is 16384 by 16384 pixels, which unpack to 1,073,741,824 bytes, and the game refuses a bundle of more than 1,073,741,824 bytes")]
    [InlineData(16384, 16384, 16, "the picture is 16384 by 16384 pixels, which unpack to 1,073,741,824 bytes, and the game refuses a bundle of more than 1,073,741,824 bytes")]
    [InlineData(16384, 8193, 8, "the picture is 16384 by 8193 pixels, 134,234,112 in all, and the packer decodes one of up to 134,217,728 (such as 16384 by 8192) within its memory")]
    [InlineData(8192, 8193, 16, "the picture is 8192 by 8193 pixels of 16-bit samples, 67,117,056 in all, and the packer decodes one of up to 67,108,864 (such as 16384 by 4096) within its memory; save it with 8-bit samples")]
    public void A_PNG_too_large_for_a_bundle_or_for_the_packer_is_refused_by_its_header(int width, int height, int bitDepth, string reason)
    {
        // 16384 × 16384 pixels of four bytes are exactly 2 to the power of 30, so a picture that
        // just reaches the bundle's limit is already refused, and for that reason even with 16-bit
        // samples. The other two cases lie one row above what the packer decodes, and with 16-bit
        // samples that limit is half as many pixels.
        Assert.Equal(reason, Refusal(PlainPng(width, height, bitDepth)));
    }

    [Fact]
    public void The_check_of_the_content_names_each_damaged_PNG()
    {
        Write("art/sum.png", Damaged("its data chunk's sum changed"));
        Write("art/stored.png", Damaged("a byte of a stored block changed"));
        Write("art/good.png", Rgb());

        // The complaints come in order of path, not of writing, and the undamaged picture must add
        // no line.
        Assert.Equal(
            ["art/stored.png:1: the PNG is damaged: its data does not match its check sum", "art/sum.png:1: the PNG is damaged: its IDAT chunk does not match its check sum"],
            Check());
    }

    /// <summary>
    /// Offsets count from known layouts. In the file, 8 + 8 + 3 is the lowest byte of the width,
    /// which turns 37 into 36. In stored data, 7 + 149 + 40 lies in the second row, and 7 + 149 ×
    /// 10 + 50 leaves ten whole rows and part of the eleventh. OR with 0x06 sets both bits of the
    /// first block's type, a value that deflate reserves. An end chunk takes 12 bytes, so `[..^12]`
    /// makes room for another chunk before it.
    /// </summary>
    static byte[] Damaged(string damage) => damage switch
    {
        "its data chunk's sum changed" => Flipped(Rgb(), SumOf(Rgb(), "IDAT")),
        "its header's sum changed" => Flipped(Rgb(), SumOf(Rgb(), "IHDR")),
        "a byte of its header changed" => Flipped(Rgb(), 8 + 8 + 3),
        "its end's sum changed" => Flipped(Rgb(), SumOf(Rgb(), "IEND")),
        "a byte of a stored block changed" => Rechunked(Stored(), "IDAT", data => Flipped(data, 7 + 149 + 40)),
        "a byte of compressed data changed" => Rechunked(Rgb(), "IDAT", data => Flipped(data, 4)),
        "a compressed block of no known kind" => Rechunked(Rgb(), "IDAT", data => [.. data[..2], (byte)(data[2] | 0x06), .. data[3..]]),
        "its data without the header of its stream" => Rechunked(Rgb(), "IDAT", data => data[2..]),
        "its data without its check sum" => Rechunked(Rgb(), "IDAT", data => data[..^4]),
        "its data cut" => Rechunked(Stored(), "IDAT", data => data[..(7 + (149 * 10) + 50)]),
        "its palette's sum changed" => Flipped(Palette(), SumOf(Palette(), "PLTE")),
        "its transparency's sum changed" => Flipped(Palette(), SumOf(Palette(), "tRNS")),
        "bytes after its end" => [.. Rgb(), .. "and then some"u8],
        "a palette with more transparencies than colours" => WithTransparency(PngTools.Encode(Width, Height, [.. Pixels.Select((value, i) => i % 4 == 3 ? (byte)255 : value)], "PNG8"), Hex("FFFFFFFF FFFFFFFF FF")),
        "its transparency's name damaged" => Replaced(Palette(), Palette().AsSpan().IndexOf("tRNS"u8) + 2, 0xC8),
        "a zlib window larger than 32 KiB" => Rechunked(Rgb(), "IDAT", data => [.. StreamHeader(8, data[1]), .. data[2..]]),
        "data after its compressed stream" => Rechunked(Rgb(), "IDAT", data => [.. data, 1, 2, 3, 4, 5]),
        "a damaged text chunk" => [.. Rgb()[..^12], .. Flipped(Chunk("tEXt", [.. "Comment\0made by hand"u8]), -1), .. Chunk("IEND", [])],
        "an empty data chunk after the stream" => [.. Rgb()[..^12], .. Chunk("IDAT", []), .. Chunk("IEND", [])],
        _ => throw new ArgumentException(damage),
    };

    static byte[] Rgb() => PngTools.Encode(Width, Height, Pixels, "PNG", "-define png:color-type=2");

    /// <summary>Rows of 1 + 37 × 4 bytes in one stored block, after the two bytes of the stream's header and five of the block's.</summary>
    static byte[] Stored() => PngTools.Encode(Width, Height, Pixels, "PNG32", "-define png:compression-level=0 -define png:compression-filter=0");

    /// <summary>
    /// Some colours are partly or wholly clear, so this file also has the transparency chunk that
    /// several recipes change.
    /// </summary>
    static byte[] Palette() => PngTools.Encode(Width, Height, Pixels, "PNG8");

    /// <summary>The two bytes that start a zlib stream, with a window of 2 to the power of 8 + <paramref name="size"/> bytes.</summary>
    static byte[] StreamHeader(int size, byte flags)
    {
        // The low four bits are 8 for deflate and the high four give the window, so size 8 makes
        // 0x88 and a window of 64 KiB.
        var method = (size << 4) | 8;
        var level = flags & 0xC0;
        // The two bytes read as one number must be divisible by 31, so that only the window is
        // wrong. With flags 0x9C the level is 0x80; 0x8880 leaves 7, so 24 is added and 0x8898
        // divides evenly. The outer remainder turns 31 into 0 when nothing has to be added.
        return [(byte)method, (byte)(level + ((31 - (((method << 8) | level) % 31)) % 31))];
    }

    /// <summary>The picture with a transparency chunk before its data, as a careful writer places it.</summary>
    static byte[] WithTransparency(byte[] png, byte[] transparency)
    {
        // A chunk's length comes in the four bytes before its name, so the new chunk goes in front
        // of those. This also puts it after the palette, as the format demands.
        var at = png.AsSpan().IndexOf("IDAT"u8) - 4;
        return [.. png[..at], .. Chunk("tRNS", transparency), .. png[at..]];
    }

    /// <summary>Where the check sum of the first chunk of that type lies.</summary>
    static int SumOf(byte[] png, string type)
    {
        var at = png.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(type)) - 4;
        // The length and name take eight bytes, then comes the body, whose length is read from the
        // chunk itself. The chunk must exist.
        return at + 8 + (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
    }

    /// <summary>
    /// Gives a copy with one bit changed, so the byte surely differs. A negative place counts from
    /// the end: -1 is the last byte, which in a lone chunk belongs to its sum.
    /// </summary>
    static byte[] Flipped(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        copy[at < 0 ? copy.Length + at : at] ^= 0x01;
        return copy;
    }

    static byte[] Replaced(byte[] file, int at, byte value)
    {
        var copy = (byte[])file.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>The file with one chunk's body changed, and its sum made anew, so that only the change is damage.</summary>
    static byte[] Rechunked(byte[] png, string type, Func<byte[], byte[]> change)
    {
        var at = png.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(type)) - 4;
        var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
        // The old body starts 8 bytes into the chunk, and its four bytes of sum follow it, so the
        // rest of the file begins at 12 plus the old length. The new body may have another length,
        // since `Chunk` writes the length and the sum afresh.
        return [.. png[..at], .. Chunk(type, change(png[(at + 8)..(at + 8 + length)])), .. png[(at + 12 + length)..]];
    }

    static byte[] Deflated(byte[] rows)
    {
        var data = new MemoryStream();
        // Disposed before the bytes are read, since closing writes the end of the stream and its
        // check sum.
        using (var zlib = new ZLibStream(data, CompressionLevel.Fastest))
            zlib.Write(rows);
        return data.ToArray();
    }
}
