using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Plinth.Widgets;

namespace Lumenfold.Packer.Tests;

public sealed class PictureTests : PackerTest
{
    const string Palette = "0A0B0C 141516";

    [Theory]
    [InlineData("gray, 1 bit", 0, 1, 0, "", "00 80  00 40", "FFFFFFFF 000000FF 000000FF FFFFFFFF")]
    [InlineData("gray, 16 bits, one clear", 0, 16, 0, "FFFF", "00 8080FFFF  02 00000000", "808080FF FFFFFF00 808080FF FFFFFF00")]
    [InlineData("palette, 4 bits", 3, 4, 0, "7F", "00 01  00 10", "0A0B0C7F 141516FF 141516FF 0A0B0C7F")]
    [InlineData("gray and alpha, left and average", 4, 8, 0, "", "01 1020 1020  03 0000 0000", "10101020 20202040 08080810 14141428")]
    [InlineData("rgb, predicted", 2, 8, 0, "", "00 010203 091011  04 010101 010101", "010203FF 091011FF 020304FF 0A1112FF")]
    [InlineData("gray, interlaced", 0, 8, 1, "", "00 11  00 22  00 3344", "111111FF 222222FF 333333FF 444444FF")]
    public void Every_form_of_PNG_is_decoded(
        string form, byte colorType, byte depth, byte interlace, string clear, string rows, string pixels)
    {
        var data = new MemoryStream();
        using (var zlib = new ZLibStream(data, CompressionLevel.Fastest))
            zlib.Write(Hex(rows));
        byte[] file =
        [
            .. Hex("89504E470D0A1A0A"), .. Chunk("IHDR", [0, 0, 0, 2, 0, 0, 0, 2, depth, colorType, 0, 0, interlace]),
            .. Chunk("PLTE", Hex(Palette)), .. Chunk("tRNS", Hex(clear)), .. Chunk("IDAT", data.ToArray()), .. Chunk("IEND", []),
        ];

        Assert.Equal(Hex(pixels), Png.Decode(file, new(form)).Pixels);
    }

    [Fact]
    public void An_atlas_holds_each_picture_with_its_borders_and_a_rim_of_its_own_colour()
    {
        var colors = new Dictionary<string, Color> { ["panel"] = Color.Red, ["icon"] = Color.Blue, ["bar"] = Color.Green };
        Write("art/ui/panel.png", Picture(20, 20, Color.Red));
        Write("art/ui/icon.png", Picture(5, 9, Color.Blue));
        Write("art/other/bar.png", Picture(28, 3, Color.Green));
        Write("art/ui/slices.txt", "panel 1 2 3 4\n");

        var atlas = Template("atlas: [art/ui, bar]").Get<Atlas>()!;

        var sheet = atlas.Material!.MainTexture!;
        var panel = atlas.Find("panel")!;
        Assert.Equal((1, 2, 3, 4), (panel.BorderLeft, panel.BorderTop, panel.BorderRight, panel.BorderBottom));
        foreach (var (name, color) in colors)
        {
            var sprite = atlas.Find(name)!;
            for (var y = sprite.Y - 2; y < sprite.Y + sprite.Height + 2; y++)
            {
                for (var x = sprite.X - 2; x < sprite.X + sprite.Width + 2; x++)
                    Assert.Equal(color, sheet.GetPixel(x, sheet.Height - 1 - y));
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

    static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", ""));

    static byte[] Chunk(string name, byte[] data) =>
        [.. BitConverter.GetBytes(BinaryPrimitives.ReverseEndianness(data.Length)), .. Encoding.ASCII.GetBytes(name), .. data, 0, 0, 0, 0];
}
