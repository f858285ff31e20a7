/*
 * Makes JPEG and PNG pictures in many forms, damages them in known places, and checks the exact
 * reason the decoder gives for refusing them. The JPEG tests get their bytes from `Made`, find the
 * place to cut with `DataEnd` or `ScanStarts`, or let `Claiming` change the size in the header,
 * and compare the outcome with the complaints of an outside decoder. The PNG test builds its files
 * by hand from `PngRows`, `Deflated` and `Png`, so that it knows how many bytes each row takes.
 * `Refusal` gives null for a picture that is accepted, which some cases expect.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Lumenfold.Packer.Tests;

/// <summary>Pictures written by real tools are read, and the same pictures cut short are refused, as an outside decoder finds.</summary>
public sealed class CutPictureTests : PackerTest
{
    /// <summary>
    /// Neither side is a multiple of 8 or 16, so the last blocks of each row and column are only
    /// partly covered by the picture.
    /// </summary>
    const int Width = 99, Height = 67;

    static readonly byte[] EndOfImage = [0xFF, 0xD9];

    public static TheoryData<string> Forms =>
    [
        "ours, 4:2:0", "ours, 4:4:4", "baseline, 4:2:0", "baseline, 4:4:4", "baseline, 4:2:2", "baseline, 4:4:0", "grey",
        "optimised tables", "restart every row", "restart every 5 units", "one scan per component", "progressive",
        "progressive, 4:4:4, restarts", "progressive grey", "made progressive, with its segments", "EXIF, comment and other segments",
        "fill bytes before markers", "bytes after its end", "DC alone", "detail in brightness alone", "detail left in coarse bits",
    ];

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_JPEG_that_a_tool_writes_is_read_and_the_outside_decoder_reads_it_cleanly(string form)
    {
        var jpeg = Made(form);

        var picture = PictureFile.Decode(jpeg, new(form));

        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        Assert.Equal("", JpegTools.Complaints(jpeg));
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_JPEG_cut_in_its_data_is_refused_with_or_without_an_end_after_it_as_the_outside_decoder_complains(string form)
    {
        var jpeg = Made(form);
        var end = DataEnd(jpeg);

        // The cuts are measured against the end of the coded data and not of the file, so that
        // even the last one, a single byte short, removes coded data and not just the end marker.
        foreach (var cut in new[] { end / 2, end * 2 / 3, end - 1 })
        {
            foreach (var ending in new[] { EndOfImage, [] })
            {
                byte[] damaged = [.. jpeg[..cut], .. ending];
                var what = $"{form}, cut at {cut} of {jpeg.Length}{(ending.Length > 0 ? " with its end" : "")}";

                var refusal = Refusal(damaged);
                // A picture that is accepted gives a null refusal, which compares unequal to true
                // and so fails here too.
                Assert.True(refusal?.StartsWith("the JPEG is cut short", StringComparison.Ordinal) == true, $"{what}: {refusal}");
                Assert.True(JpegTools.Complaints(damaged).Contains("premature end", StringComparison.OrdinalIgnoreCase), what);
            }
        }
    }

    /// <summary>
    /// The expected pixel follows from the blocks that the data really holds. In 4:2:0 a unit
    /// covers 16 by 16 pixels, so 96 by 64 gives 24 units; a row of 600 pixels needs 38, so the
    /// data ends in the first row at 24 × 16 = 384. Grey has units of 8 by 8, which gives 96 of
    /// them; 75 fill the first row and 21 go into the second, so it ends at (168, 8). Where the
    /// claimed width stays 96, the rows still line up and the data ends at (0, 64).
    /// </summary>
    [Theory]
    [InlineData("ours, 4:2:0", 600, 400, "(384, 0) of 600 by 400", "premature end of data segment")]
    [InlineData("baseline, 4:2:0", 600, 400, "(384, 0) of 600 by 400", "premature end of data segment")]
    [InlineData("progressive", 600, 400, "(384, 0) of 600 by 400", "premature end of data segment")]
    [InlineData("grey", 600, 400, "(168, 8) of 600 by 400", "premature end of data segment")]
    [InlineData("restart every row", 96, 400, "(0, 64) of 96 by 400", "found marker 0xd9 instead of RST3")]
    [InlineData("progressive grey", 96, 400, "(0, 64) of 96 by 400", "premature end of data segment")]
    public void A_JPEG_whose_header_claims_more_blocks_than_its_data_holds_is_refused(string form, int width, int height, string end, string complaint)
    {
        var jpeg = Claiming(Made(form, 96, 64), width, height);

        Assert.Equal($"the JPEG is cut short: its data ends at pixel {end}", Refusal(jpeg));
        Assert.Contains(complaint, JpegTools.Complaints(jpeg), StringComparison.Ordinal);
    }

    [Fact]
    public void The_check_of_the_content_names_each_cut_picture()
    {
        // The first four letters of each form, "base" and "prog", become the file names expected
        // below.
        foreach (var form in new[] { "baseline, 4:2:0", "progressive" })
        {
            var jpeg = Made(form);
            Write($"art/{form[..4]}.jpg", [.. jpeg[..(jpeg.Length * 2 / 3)], .. EndOfImage]);
        }

        Write("art/vast.jpg", Claiming(Made("ours, 4:2:0", 96, 64), 600, 400));

        Assert.Collection(
            Check(),
            line => Assert.StartsWith("art/base.jpg:1: the JPEG is cut short: its data ends at pixel (", line, StringComparison.Ordinal),
            line => Assert.StartsWith("art/prog.jpg:1: the JPEG is cut short: its data ends at pixel (", line, StringComparison.Ordinal),
            line => Assert.Equal("art/vast.jpg:1: the JPEG is cut short: its data ends at pixel (384, 0) of 600 by 400", line));
    }

    [Fact]
    public void A_JPEG_cut_at_a_restart_marker_is_refused_at_the_row_where_its_data_stops()
    {
        var jpeg = Made("restart every row");
        // Restart markers count up from 0xD0, one after each row of units, so 0xD1 follows the
        // second row. With units 16 pixels high, the data before it covers 32 rows of pixels.
        var secondRestart = jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xD1]);

        Assert.Equal("the JPEG is cut short: its data ends at pixel (0, 32) of 99 by 67", Refusal([.. jpeg[..secondRestart], .. EndOfImage]));
    }

    /// <summary>
    /// A decoder makes do with the scans that came, so only we find these. With its end after the cut, a file is refused only
    /// where a component lacks its DC: detail left in the coarse bits of the first scans is read as the outside decoder reads it.
    /// </summary>
    [Theory]
    [InlineData("progressive", 10, 0)]
    [InlineData("progressive grey", 6, 0)]
    [InlineData("progressive, 4:4:4, restarts", 10, 0)]
    [InlineData("one scan per component", 3, 2)]
    public void A_JPEG_that_ends_between_its_scans_is_refused(string form, int scans, int scansLackingDc)
    {
        var jpeg = Made(form);
        var starts = ScanStarts(jpeg);

        Assert.Equal(scans, starts.Count);
        // The first scan's start is skipped, since a cut there leaves no scan at all. The index of
        // each later start equals the number of whole scans before it: cutting at the start with
        // index 1 keeps one scan.
        foreach (var (number, start) in starts.Index().Skip(1))
        {
            var reason = $"the JPEG is cut short: it ends after scan {number}, before its picture is whole";
            Assert.Equal(reason, Refusal(jpeg[..start]));
            byte[] ended = [.. jpeg[..start], .. EndOfImage];
            // With three scans of one component each, a cut after the first or second leaves a
            // component without any data, so it is refused even with an end marker. The
            // progressive forms send the DC of all components in their first scan, so none of
            // their cuts is refused here.
            Assert.Equal(number <= scansLackingDc ? reason : null, Refusal(ended));
            if (number > scansLackingDc) Assert.Equal("", JpegTools.Complaints(ended));
        }
    }

    [Theory]
    [InlineData("cut at two thirds, with its end after it", "the PNG is cut short")]
    [InlineData("cut at two thirds", "the PNG is cut short")]
    [InlineData("data of fewer rows than its header's", "the PNG is cut short: its data ends at row 32 of 48")]
    [InlineData("data cut, in whole chunks", "the PNG is cut short: its data ends at row 31 of 48")]
    [InlineData("interlaced data cut, in whole chunks", "the PNG is cut short: its data ends before the last of its interlaced passes")]
    [InlineData("data without its check sum", "the PNG is cut short: its data ends before its check sum")]
    [InlineData("wider than a side can be", "the picture is 20000 by 48 pixels; a side can have 16384")]
    public void A_PNG_cut_short_is_refused(string damage, string? reason)
    {
        // Each row takes 1 + 64 × 3 = 193 bytes, so the 48 rows take 9264 and two thirds of them
        // are 6176 bytes, exactly 32 rows. Cutting the stored stream at the same 6176 bytes gives
        // one row less, because the headers of the stream and its block take at least 7 of them:
        // the 6169 left hold 31 whole rows and part of the next.
        var rows = PngRows(64, 48);
        var whole = Png(64, 48, false, Deflated(rows, CompressionLevel.NoCompression));
        // The first two cases cut the file inside its data chunk; the others keep each chunk whole
        // with a matching sum, so that only the data inside falls short. The interlaced case does
        // not arrange its rows in passes, since only their amount matters. The last four bytes of
        // a zlib stream are its check sum, which `[..^4]` removes.
        var png = damage switch
        {
            "cut at two thirds, with its end after it" => [.. whole[..(whole.Length * 2 / 3)], .. Chunk("IEND", [])],
            "cut at two thirds" => whole[..(whole.Length * 2 / 3)],
            "data of fewer rows than its header's" => Png(64, 48, false, Deflated(rows[..(rows.Length * 2 / 3)], CompressionLevel.Optimal)),
            "data cut, in whole chunks" => Png(64, 48, false, Deflated(rows, CompressionLevel.NoCompression)[..(rows.Length * 2 / 3)]),
            "interlaced data cut, in whole chunks" => Png(64, 48, true, Deflated(rows, CompressionLevel.NoCompression)[..(rows.Length * 2 / 3)]),
            "data without its check sum" => Png(64, 48, false, Deflated(rows, CompressionLevel.Optimal)[..^4]),
            "wider than a side can be" => Png(20000, 48, false, Deflated(rows, CompressionLevel.NoCompression)),
            _ => throw new ArgumentException(damage),
        };

        Assert.Equal(reason, Refusal(png));
    }

    /// <summary>
    /// Gives the picture in one of the forms listed in `Forms`; a name without a case here throws.
    /// The size can be given by tests that need whole units, such as 96 by 64.
    /// </summary>
    static byte[] Made(string form, int width = Width, int height = Height)
    {
        var picture = Ppm(width, height);
        // In a scan script, the numbers after the components are the first and last coefficient,
        // then the high and low bit position of successive approximation. So "0 0 0 0" sends the
        // DC in full, "0 0 0 1" sends it without its lowest bit, and "0 0 1 0" adds that bit
        // later. "1 63 0 1" sends the other coefficients without their lowest bit, which no later
        // scan in that script supplies.
        return form switch
        {
            "ours, 4:2:0" => Ours(width, height, 75),
            "ours, 4:4:4" => Ours(width, height, 95),
            "baseline, 4:2:0" => JpegTools.Encode(picture, "-quality 85"),
            "baseline, 4:4:4" => JpegTools.Encode(picture, "-sample 1x1"),
            "baseline, 4:2:2" => JpegTools.Encode(picture, "-sample 2x1"),
            "baseline, 4:4:0" => JpegTools.Encode(picture, "-sample 1x2"),
            "grey" => JpegTools.Encode(picture, "-grayscale"),
            "optimised tables" => JpegTools.Encode(picture, "-optimize"),
            "restart every row" => JpegTools.Encode(picture, "-restart 1"),
            "restart every 5 units" => JpegTools.Encode(picture, "-restart 5B"),
            "one scan per component" => JpegTools.Encode(picture, "", "0;\n1;\n2;\n"),
            "progressive" => JpegTools.Encode(picture, "-progressive"),
            "progressive, 4:4:4, restarts" => JpegTools.Encode(picture, "-progressive -sample 1x1 -restart 2B"),
            "progressive grey" => JpegTools.Encode(picture, "-progressive -grayscale"),
            "made progressive, with its segments" => JpegTools.Transcode(WithSegments(JpegTools.Encode(picture, "")), "-progressive -copy all"),
            "EXIF, comment and other segments" => WithSegments(JpegTools.Encode(picture, "")),
            "fill bytes before markers" => WithFillBytes(JpegTools.Encode(picture, "-restart 1")),
            "bytes after its end" => [.. JpegTools.Encode(picture, ""), .. "and then some"u8],

            // Scans that leave coefficients out on purpose, which no later scan is missing.
            "DC alone" => JpegTools.Encode(picture, "", "0,1,2: 0 0 0 0;\n"),
            "detail in brightness alone" => JpegTools.Encode(picture, "-restart 3B", "0,1,2: 0 0 0 1;\n0: 1 63 0 0;\n0,1,2: 0 0 1 0;\n"),
            "detail left in coarse bits" => JpegTools.Encode(picture, "", "0,1,2: 0 0 0 0;\n0: 1 63 0 1;\n1: 1 63 0 0;\n2: 1 63 0 0;\n"),
            _ => throw new ArgumentException(form),
        };
    }

    /// <summary>A picture with edges and grain, so that its blocks need many coefficients.</summary>
    static byte Sample(int x, int y, int channel) => (byte)((x * (3 + channel) + (y * 5) + ((x * y * (channel + 7)) % 61)) & 255);

    /// <summary>
    /// Binary PPM: a text header, then three bytes a pixel. Dividing the index by 3 gives the pixel
    /// and the remainder the channel; at width 99, byte 300 is channel 0 of pixel 100, at (1, 1).
    /// </summary>
    static byte[] Ppm(int width, int height)
    {
        var pixels = new byte[width * height * 3];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = Sample(i / 3 % width, i / 3 / width, i % 3);
        return [.. Encoding.ASCII.GetBytes($"P6\n{width} {height}\n255\n"), .. pixels];
    }

    /// <summary>
    /// Encodes the same samples as `Ppm` with the project's own encoder, which takes four bytes a
    /// pixel; each fourth byte is alpha and stays opaque. The case that expects the data to end at
    /// x = 384 relies on quality 75 giving units of 16 by 16 pixels.
    /// </summary>
    static byte[] Ours(int width, int height, int quality)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = i % 4 == 3 ? (byte)255 : Sample(i / 4 % width, i / 4 / width, i % 4);
        return new Texture { Width = width, Height = height, Pixels = pixels }.ToJpeg(quality);
    }

    /// <summary>Segments that cameras and editors add: EXIF that keeps the picture as it is, a comment, and a block of their own.</summary>
    static byte[] WithSegments(byte[] jpeg) =>
    [
        .. jpeg[..2],
        .. Convert.FromHexString("FFE10022457869660000" + "4D4D002A00000008" + "0001" + "011200030000000100010000" + "00000000"),
        .. Segment(0xFE, "made for a test"u8), .. Segment(0xED, "Photoshop 3.0\0 nothing here"u8),
        .. jpeg[2..],
    ];

    /// <summary>
    /// The length field counts its own two bytes but not the marker, and has its high byte first:
    /// the 15 bytes of "made for a test" give 0x00 0x11.
    /// </summary>
    static byte[] Segment(byte code, ReadOnlySpan<byte> body) => [0xFF, code, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2), .. body];

    /// <summary>A second 0xFF before every marker after the first, as the format allows.</summary>
    static byte[] WithFillBytes(byte[] jpeg)
    {
        var filled = new List<byte>(jpeg[..2]);
        var at = 2;
        // Before the scan header, segments are walked by their length, since their bodies may hold
        // 0xFF bytes that start no marker.
        while (jpeg[at + 1] != 0xDA)
        {
            // The length field leaves out the two marker bytes, which are added here so that the
            // step lands on the next marker.
            var length = 2 + BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(at + 2));
            filled.Add(0xFF);
            filled.AddRange(jpeg.AsSpan(at, length));
            at += length;
        }

        // From the scan header on there are no lengths to follow, so bytes are checked one by one.
        // In coded data an 0xFF that is a value is followed by 0, and one followed by anything
        // else starts a marker. The file has to end in its end marker, or the look at the next
        // byte could run past the array.
        for (; at < jpeg.Length; at++)
        {
            if (jpeg[at] == 0xFF && jpeg[at + 1] != 0) filled.Add(0xFF);
            filled.Add(jpeg[at]);
        }

        return [.. filled];
    }

    /// <summary>Where the last scan's coded data ends: before the end marker and any fill bytes before it.</summary>
    static int DataEnd(byte[] jpeg)
    {
        // The last end marker is taken, so bytes appended after it do not count. The file must
        // have one.
        var end = jpeg.AsSpan().LastIndexOf(EndOfImage);
        while (jpeg[end - 1] == 0xFF) end--;
        return end;
    }

    /// <summary>Where each scan's header begins; coded data and our tools' other segments never hold its marker.</summary>
    static List<int> ScanStarts(byte[] jpeg)
    {
        var starts = new List<int>();
        // The search goes on two bytes after the last find, and its result is relative to that
        // place: a scan at 600 and a find at 98 give 600 + 2 + 98 = 700. When nothing more is
        // found, -1 ends the loop.
        for (var at = jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xDA]); at >= 0; at = jpeg.AsSpan(at + 2).IndexOf([(byte)0xFF, (byte)0xDA]) is var next and >= 0 ? at + 2 + next : -1)
            starts.Add(at);
        return starts;
    }

    /// <summary>The same data under a frame header that gives another size.</summary>
    static byte[] Claiming(byte[] jpeg, int width, int height)
    {
        var copy = (byte[])jpeg.Clone();
        // A baseline frame starts with 0xC0 and a progressive one with 0xC2. The search for the
        // absent one gives -1, so the larger result is the frame that is there.
        var frame = Math.Max(jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]), jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC2]));
        // The marker, the length and the sample precision take 2 + 2 + 1 bytes, so the height lies
        // at 5 and the width after it at 7.
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(frame + 5), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(frame + 7), (ushort)width);
        return copy;
    }

    /// <summary>Rows of RGB pixels, each after its filter byte.</summary>
    static byte[] PngRows(int width, int height)
    {
        var rows = new byte[height * (1 + (width * 3))];
        // The first byte of each row is 0, the filter type that leaves the row as it is. The
        // others only need to be varied, so the byte's place in its row serves as x and the
        // channel stays 0.
        for (var i = 0; i < rows.Length; i++) rows[i] = i % (1 + (width * 3)) == 0 ? (byte)0 : Sample(i % (1 + (width * 3)), i / (1 + (width * 3)), 0);
        return rows;
    }

    static byte[] Deflated(byte[] data, CompressionLevel level)
    {
        var deflated = new MemoryStream();
        // The stream must be disposed before the bytes are taken, because that is when it writes
        // its last data and the check sum.
        using (var zlib = new ZLibStream(deflated, level))
            zlib.Write(data);
        return deflated.ToArray();
    }

    /// <summary>
    /// Builds a file with a signature, header, one data chunk and an end. The data is not compared
    /// with the size given, which lets tests pair a header with too little data.
    /// </summary>
    static byte[] Png(int width, int height, bool interlaced, byte[] data)
    {
        // The 13 bytes hold width, height, bit depth, colour type, compression, filter and
        // interlacing. Depth 8 and colour type 2 mean three bytes a pixel, and the two methods
        // between them stay 0, the one value the format defines.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9], header[12]) = (8, 2, (byte)(interlaced ? 1 : 0));
        return [.. Convert.FromHexString("89504E470D0A1A0A"), .. Chunk("IHDR", header), .. Chunk("IDAT", data), .. Chunk("IEND", [])];
    }
}
