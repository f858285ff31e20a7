/*
 * Checks that PictureFile.Decode gives the right pixels for PNG and JPEG files, and that damaged
 * ones end in a mistake at the right file. The PNG tests build their files from hex rows and the
 * inherited Chunk, then compare exact bytes. The tests of mistakes write pictures into the content
 * folder and compare what Check returns, with damage that Damaged makes by cutting or patching a
 * small JPEG or PNG, or by reading a fixture. The last tests pack an atlas and look at its sheet,
 * or check that a sprite names a picture that the atlas has.
 */
using CsCheck;
using System.Buffers.Binary;
using System.IO.Compression;
using Plinth.Widgets;

namespace Lumenfold.Packer.Tests;

public sealed class PictureTests : PackerTest
{
    /// <summary>
    /// Two entries of three bytes: index 0 is 0A0B0C and index 1 is 141516. The one-byte
    /// transparency 7F of the palette case reaches entry 0 alone, so entry 1 stays opaque.
    /// </summary>
    const string Palette = "0A0B0C 141516";
    /// <summary>
    /// One row of two 16-bit RGBA pixels, 8 bytes each. Behind filter 2, which adds the row above,
    /// zeros repeat that row.
    /// </summary>
    const string Zeros16 = " 00000000 00000000 00000000 00000000";

    /// <summary>
    /// Rows hold a filter byte, then the packed samples of a 2 by 2 picture. In the average case,
    /// row one unfilters to 1020 2040; row two is all zeros, so its first pixel is half of the one
    /// above, 0810, and its second is half the sum of left and above: (08 + 20) / 2 = 14 and (10 +
    /// 40) / 2 = 28. The interlaced case has three rows, as only passes 1, 6 and 7 have pixels at
    /// this size: one, one and two.
    /// </summary>
    [Theory]
    [InlineData("gray, 1 bit", 0, 1, 0, "", "00 80  00 40", "FFFFFFFF 000000FF 000000FF FFFFFFFF")]
    [InlineData("gray, 16 bits, one clear", 0, 16, 0, "FFFF", "00 8080FFFF  02 00000000", "808080FF FFFFFF00 808080FF FFFFFF00")]
    [InlineData("palette, 4 bits", 3, 4, 0, "7F", "00 01  00 10", "0A0B0C7F 141516FF 141516FF 0A0B0C7F")]
    [InlineData("gray and alpha, left and average", 4, 8, 0, "", "01 1020 1020  03 0000 0000", "10101020 20202040 08080810 14141428")]
    [InlineData("rgb, predicted", 2, 8, 0, "", "00 010203 091011  04 010101 010101", "010203FF 091011FF 020304FF 0A1112FF")]
    [InlineData("gray, interlaced", 0, 8, 1, "", "00 11  00 22  00 3344", "111111FF 222222FF 333333FF 444444FF")]
    [InlineData("rgba, 16 bits", 6, 16, 0, "", "00 FFFF00008000FFFF 0000FFFF0000 8000  02" + Zeros16, "FF0080FF 00FF0080 FF0080FF 00FF0080")]
    public void Every_form_of_PNG_is_decoded(
        string form, byte colorType, byte depth, byte interlace, string clear, string rows, string pixels)
    {
        var data = new MemoryStream();
        // The stream must be disposed before the bytes are taken, as only then is the end of the
        // deflated data written; ToArray still works on the closed MemoryStream.
        using (var zlib = new ZLibStream(data, CompressionLevel.Fastest))
            zlib.Write(Hex(rows));
        // The header gives width 2 and height 2, then depth, colour type, compression, filter
        // method and interlace. The palette has to come before the transparency, and both before
        // the data.
        byte[] file =
        [
            .. Hex("89504E470D0A1A0A"), .. Chunk("IHDR", [0, 0, 0, 2, 0, 0, 0, 2, depth, colorType, 0, 0, interlace]),
            .. colorType == 3 ? Chunk("PLTE", Hex(Palette)) : [], .. clear == "" ? [] : Chunk("tRNS", Hex(clear)),
            .. Chunk("IDAT", data.ToArray()), .. Chunk("IEND", []),
        ];

        Assert.Equal(Hex(pixels), PictureFile.Decode(file, new(form)).Pixels);
    }

    /// <summary>Streaming encoders flush their data in chunks of any size, empty ones among them.</summary>
    [Theory]
    [InlineData("before the data")]
    [InlineData("between the chunks of its data")]
    [InlineData("after the data")]
    public void A_PNG_whose_data_comes_in_chunks_some_of_them_empty_is_decoded(string where)
    {
        var data = new MemoryStream();
        using (var zlib = new ZLibStream(data, CompressionLevel.Fastest))
            zlib.Write(Hex("00 010203 091011  04 010101 010101"));
        // The split after three bytes, used below, falls just past the two-byte zlib header, so
        // neither part inflates alone and the decoder has to join them.
        var (deflated, empty) = (data.ToArray(), Chunk("IDAT", []));
        byte[] chunks = where switch
        {
            "before the data" => [.. empty, .. Chunk("IDAT", deflated)],
            "between the chunks of its data" => [.. Chunk("IDAT", deflated[..3]), .. empty, .. empty, .. Chunk("IDAT", deflated[3..])],
            _ => [.. Chunk("IDAT", deflated), .. empty],
        };
        byte[] file = [.. Hex("89504E470D0A1A0A"), .. Chunk("IHDR", Hex("00000002 00000002 08 02 00 00 00")), .. chunks, .. Chunk("IEND", [])];

        // The same rows as the predicted RGB case above, so the pixels must not depend on how the
        // data is divided.
        Assert.Equal(Hex("010203FF 091011FF 020304FF 0A1112FF"), PictureFile.Decode(file, new(where)).Pixels);
    }

    /// <summary>
    /// Both fixtures show the same four flat colours, one to a quarter, so one list of expected
    /// values serves them.
    /// </summary>
    [Theory]
    [InlineData("progressive.jpg")]
    [InlineData("cmyk.jpg")]
    public void JPEG_files_that_our_encoder_never_writes_are_decoded(string file)
    {
        var picture = PictureFile.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "pictures", file)), new(file));

        Assert.Equal((16, 16), (picture.Width, picture.Height));
        string[] quarters = ["D04020FF", "20A040FF", "2040C0FF", "F0F0F0FF"];
        foreach (var (i, expected) in quarters.Index())
        {
            // Takes the middle of a quarter, away from edges where JPEG colours bleed: i = 2 gives
            // x = 0 * 8 + 4 = 4 and y = 1 * 8 + 4 = 12.
            var actual = picture.At(i % 2 * 8 + 4, i / 2 * 8 + 4).ToArray();
            // JPEG is lossy, so a channel may differ by up to 3 from the colour expected.
            Assert.True(Hex(expected).Zip(actual).All(pair => Math.Abs(pair.First - pair.Second) <= 3), $"{file}, quarter {i}: {Convert.ToHexString(actual)}");
        }
    }

    /// <summary>
    /// The second value is a key of Damaged and must match one of its cases, or that method throws.
    /// </summary>
    [Theory]
    [InlineData("art/notes.png", "text", "pictures must be PNG or JPEG")]
    [InlineData("art/blank.jpg", "empty", "pictures must be PNG or JPEG")]
    [InlineData("art/torn.png", "png cut in its data", "the PNG is cut short")]
    [InlineData("art/torn.jpg", "jpeg cut in its scan", "the JPEG is cut short")]
    [InlineData("art/torn.jpeg", "jpeg without its end", "the JPEG is cut short")]
    [InlineData("art/half.jpg", "progressive cut between scans", "the JPEG is cut short: it ends after scan 2, before its picture is whole")]
    [InlineData("art/flat.jpg", "jpeg without colours", "the JPEG is damaged")]
    [InlineData("art/coded.jpg", "arithmetic", "the JPEG is lossless, hierarchical or arithmetic-coded; save it as baseline or progressive")]
    [InlineData("art/deep.jpg", "jpeg of 12 bits", "the JPEG has 12-bit samples; save it with 8")]
    [InlineData("art/twins.jpg", "jpeg whose components share an id", "the JPEG gives two of its components the same id, which the decoder would mix up; save it again")]
    [InlineData("art/vast.png", "png far larger than its data", "the PNG says it is 16384 by 8192 pixels, but holds far too little for that; it is damaged")]
    [InlineData("art/huge.jpg", "jpeg larger than a side can be", "the picture is 60000 by 60000 pixels; a side can have 16384")]
    [InlineData("art/huge.jpeg", "jpeg larger than a side can be, cut", "the picture is 60000 by 60000 pixels; a side can have 16384")]
    [InlineData("art/vast.jpg", "jpeg far larger than its data", "the JPEG says it is 16000 by 8000 pixels, but holds far too little for that; it is damaged")]
    [InlineData("art/twice.jpg", "jpeg of a larger frame header before its own", "the JPEG has two frame headers; save it again")]
    [InlineData("art/turned.jpg", "jpeg turned by its exif", "the JPEG asks to be shown turned or mirrored (EXIF orientation 6); save it as it is meant to be seen")]
    public void A_damaged_or_unreadable_picture_is_reported_at_its_file(string file, string damage, string reason)
    {
        Write(file, Damaged(damage));

        // Compares the whole list, so a second mistake about the same picture fails too. No
        // template uses the picture; it is reported all the same.
        Assert.Equal([$"{file}:1: {reason}"], Check());
    }

    [Fact]
    public void A_damaged_picture_of_a_model_is_reported_at_the_model_or_at_its_own_file()
    {
        // A picture inside a .glb has no path of its own, so the mistake names the model and the
        // image. The one saved beside the .gltf is named by its own path.
        Write("art/inside.glb", new Walker(Damaged("jpeg without its end")).ToGlb());
        Write("art/beside/hop.jpg", Picture(2, 2, Color.Red));
        new Walker(Damaged("jpeg cut in its scan")).SaveAsText(Path.Combine(Options.Content, "art/beside/outside.gltf"), "outside.jpg");

        Assert.Equal(["art/beside/outside.jpg:1: the JPEG is cut short", "art/inside.glb:1: image 'Skin': the JPEG is cut short"], Check());
    }

    [Fact]
    public void A_picture_damaged_anywhere_is_decoded_or_reported_and_never_stops_the_packer()
    {
        byte[][] files = [Picture(8, 8, Color.Red), new Texture(16, 16).ToJpeg(), Fixture("progressive.jpg"), Fixture("cmyk.jpg")];
        // Picks a file, keeps one to four quarters of it and overwrites one to five bytes.
        // Positions come from 0 to 1023 and are taken modulo the length left, so they stay in
        // range. The slice is a copy, which leaves the arrays in files whole for later rounds.
        var damaged = Gen.Select(Gen.Int[0, files.Length - 1], Gen.Select(Gen.Int[0, 1023], Gen.Byte).Array[1, 5], Gen.Int[1, 4])
            .Select((file, changes, cut) =>
            {
                var bytes = files[file][..(files[file].Length * cut / 4)];
                foreach (var (index, value) in changes) bytes[index % bytes.Length] = value;
                return bytes;
            });
        // A fixed seed, so that a failure comes back on the next run.
        var dice = new PCG(1, 2030);

        for (var round = 0; round < 3000; round++)
        {
            var file = damaged.Generate(dice, null, out _);
            try
            {
                // Decoding and ContentException both pass; an exception of another type escapes
                // the catch and fails the test.
                PictureFile.Decode(file, new("damaged"));
            }
            catch (ContentException)
            {
            }
        }
    }

    static byte[] Damaged(string damage)
    {
        var jpeg = new Texture(16, 16).ToJpeg();
        // Offsets count from the frame's marker: length at 2, sample precision at 4, height at 5,
        // width at 7, component count at 9, then three bytes a component, so ids lie at 10 and 13.
        // The twin id is also written into the scan header, 7 past its marker, so that frame and
        // scan agree. A frame segment takes two bytes more than its length field says: 17 for
        // three components makes 19.
        return damage switch
        {
            "text" => "not a picture"u8.ToArray(),
            "empty" => [],
            "png cut in its data" => Picture(8, 8, Color.Red)[..50],
            "jpeg cut in its scan" => jpeg[..^10],
            "jpeg without its end" => jpeg[..^2],
            "progressive cut between scans" => Fixture("progressive.jpg")[..300],
            "jpeg without colours" => Patched(jpeg, FrameHeader(jpeg) + 9, 0),
            "arithmetic" => Fixture("arithmetic.jpg"),
            "jpeg of 12 bits" => Patched(jpeg, FrameHeader(jpeg) + 4, 12),
            "jpeg whose components share an id" => Patched(
                Patched(jpeg, FrameHeader(jpeg) + 13, jpeg[FrameHeader(jpeg) + 10]), jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xDA]) + 7, jpeg[FrameHeader(jpeg) + 10]),
            "png far larger than its data" =>
            [
                .. Hex("89504E470D0A1A0A"), .. Chunk("IHDR", Hex("00004000 00002000 08 06 00 00 00")),
                .. Chunk("IDAT", Picture(1, 1, Color.Red)[41..^24]), .. Chunk("IEND", []),
            ],
            "jpeg far larger than its data" => Resized(jpeg, 16000, 8000),
            "jpeg larger than a side can be" => Resized(jpeg, 60000, 60000),
            "jpeg larger than a side can be, cut" => Resized(jpeg, 60000, 60000)[..^10],
            "jpeg of a larger frame header before its own" =>
                [.. jpeg[..FrameHeader(jpeg)], .. Resized(jpeg, 16384, 8192).AsSpan(FrameHeader(jpeg), 2 + jpeg[FrameHeader(jpeg) + 3]).ToArray(), .. jpeg[FrameHeader(jpeg)..]],
            "jpeg turned by its exif" => [.. jpeg[..2], .. Hex("FFE1 0022 457869660000 4D4D002A00000008 0001 0112 0003 00000001 0006 0000 00000000"), .. jpeg[2..]],
            _ => throw new ArgumentException(damage),
        };
    }

    static byte[] Fixture(string file) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "pictures", file));

    /// <summary>Where the baseline frame's marker is.</summary>
    static int FrameHeader(byte[] jpeg) => jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);

    /// <summary>
    /// Changes only the size that the header claims; the scan data stays that of 16 by 16. The file
    /// must be baseline, since FrameHeader looks for FF C0.
    /// </summary>
    static byte[] Resized(byte[] jpeg, ushort width, ushort height)
    {
        // Works on a copy, as Damaged joins parts of the unchanged file to the resized one.
        var copy = (byte[])jpeg.Clone();
        // The frame header stores height before width, both big-endian.
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(FrameHeader(jpeg) + 5), height);
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(FrameHeader(jpeg) + 7), width);
        return copy;
    }

    static byte[] Patched(byte[] file, int at, byte value)
    {
        var copy = (byte[])file.Clone();
        copy[at] = value;
        return copy;
    }

    [Fact]
    public void An_atlas_holds_each_picture_with_its_borders_and_a_rim_of_its_own_colour()
    {
        var colors = new Dictionary<string, Color> { ["panel"] = Color.Red, ["icon"] = Color.Blue, ["bar"] = Color.Green };
        Write("art/ui/panel.png", Picture(20, 20, Color.Red));
        Write("art/ui/icon.jpeg", Jpeg(5, 9, Color.Blue));
        Write("art/other/bar.png", Picture(28, 3, Color.Green));
        // The four numbers are the left, top, right and bottom borders, as asserted below.
        Write("art/ui/slices.txt", "panel 1 2 3 4\n");

        // Names a folder and a single picture, so both ways of listing are tried.
        var atlas = Template("atlas: [art/ui, bar]").Get<Atlas>()!;

        var sheet = atlas.Material!.MainTexture!;
        var panel = atlas.Find("panel")!;
        Assert.Equal((1, 2, 3, 4), (panel.BorderLeft, panel.BorderTop, panel.BorderRight, panel.BorderBottom));
        foreach (var (name, color) in colors)
        {
            var sprite = atlas.Find(name)!;
            // Starts two pixels before the sprite and ends two after it, so the rim must be at
            // least that wide on all sides.
            for (var y = sprite.Y - 2; y < sprite.Y + sprite.Height + 2; y++)
            {
                // Sprites count y from the top of the sheet and GetPixel from the bottom: in a
                // sheet 64 high, y = 0 is read at 63. The tolerance leaves room for the loss in
                // the JPEG icon.
                for (var x = sprite.X - 2; x < sprite.X + sprite.Width + 2; x++)
                    Assert.True(Vector4.Distance(color.ToVector(), sheet.GetPixel(x, sheet.Height - 1 - y).ToVector()) < 0.02f, name);
            }
        }
    }

    [Fact]
    public void A_sprite_must_name_a_picture_of_its_atlas()
    {
        Write("art/ui/panel.png", Picture(2, 2, Color.Red));
        Write("templates/ui/Theme.yaml", "atlas: art/ui");
        Write("templates/ui/Screen.yaml", "Sprite: {atlas: Theme, image: panel}\n/Back: {Sprite: {atlas: Theme, image: panl}}");

        Assert.Equal(["templates/ui/Screen.yaml:2: the atlas 'Theme' has no picture 'panl' (did you mean 'panel'?)"], Check());
    }

    static byte[] Jpeg(int width, int height, Color color)
    {
        var picture = new Texture(width, height);
        // Walks the pixels row by row: with width 5, i = 7 is x = 2, y = 1.
        for (var i = 0; i < width * height; i++) picture.SetPixel(i % width, i / width, color);
        return picture.ToJpeg(95);
    }
}
