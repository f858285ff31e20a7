using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Lumenfold.Packer.Tests;

/// <summary>A content folder to write files into, pack, and load from.</summary>
public abstract class PackerTest : EngineTest
{
    readonly TempFolder content = new();

    protected PackerTest()
    {
        ClassCatalog.Include(typeof(PackerTest).Assembly);
        Write("deployment.yaml", "cipherKey: 00 01 02 03 04 05 06 07\nconfigKey: 0x21");
    }

    protected PackOptions Options => new() { Content = content.Path, Package = PackageFolder, Key = KeyFile };

    /// <summary>The key that signs, beside the package, made by the first pack.</summary>
    protected string KeyFile => Path.Combine(PackageFolder, "..", "keys", "publisher.key");

    public override void Dispose()
    {
        content.Dispose();
        base.Dispose();
    }

    protected void Write(string path, string text) => content.Write(path, text);

    protected void Write(string path, byte[] bytes) => File.WriteAllBytes(content.Write(path, ""), bytes);

    protected void Delete(string path) => File.Delete(content[path]);

    /// <summary>The least that content with scripts must give for the game to start: its first script, and what it reads before.</summary>
    protected void WriteStartNeeds()
    {
        Write("scripts/gameMain.lua", "GameManager = require \"GameManager\"\n");
        Write("scripts/GameManager.lua", "return { OnInitOK = function() end }\n");
        Write("app.dat", "channelID: TEST0001\nsdkID: 308\nbuildChannel: Desktop_QVSEA\n");
        Write("resources/playerSettingsInfo.yml", $"bundleVersion: \"{Lumenfold.Startup.PlayerSettingsInfo.bundleVersion}\"\nbundleVersionCode: \"{Lumenfold.Startup.PlayerSettingsInfo.bundleVersionCode}\"\n");
        Write("resources/Scenes/Boot.yaml", "/Root:");
        Write("resources/Prefabs/GUI.yaml", "/Camera:");
        foreach (var language in (string[])["en-US", "zh-CN", "zh-TW"]) Write($"resources/Loc/{language}/launcher.txt", "Launcher_Start = Start");
        Write("templates/common/Managers.yaml", "tag: One");
        Write("templates/ui/UILauncher.yaml", "tag: One");
        Write("templates/ui/UILauncherChannel.yaml", "tag: One");
        Write("config/proto/clientProtos.json", "{}");
        Write("config/proto/serverProtos.json", "{}");
        Write("config/proto/dictionary.json", "[]");
    }

    protected IReadOnlyList<string> Pack(PackMode mode = PackMode.Full)
    {
        var report = ContentPacker.Pack(Options with { Mode = mode });
        Assert.True(report.Mistakes.Count == 0, string.Join('\n', report.Mistakes));
        return report.Written;
    }

    /// <summary>The mistakes, with paths relative to the content folder.</summary>
    protected string[] Check() =>
        [.. ContentPacker.Pack(Options with { Mode = PackMode.Check }).Mistakes.Select(line => line.Replace(content.Path + "/", ""))];

    protected string PathOf(string bundle) => Path.Combine(PackageFolder, "android", bundle);

    protected T Load<T>(string bundle) where T : EngineObject => Assert.IsType<T>(Bundle.OpenWithDependencies(PathOf(bundle))!.Main);

    /// <summary>Packs one template and loads it from its bundle.</summary>
    protected SceneObject Template(string yaml)
    {
        Write("templates/common/Thing.yaml", yaml);
        Pack();
        return Load<SceneObject>("common/thing.ab");
    }

    protected static byte[] Picture(int width, int height, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        byte[] pixel = [r, g, b, a];
        var pixels = Enumerable.Repeat(pixel, width * height).SelectMany(bytes => bytes);
        return new Texture { Width = width, Height = height, Pixels = [.. pixels] }.ToPng();
    }

    /// <summary>Why the packer refuses a picture, or null if it reads it.</summary>
    protected static string? Refusal(byte[] picture)
    {
        try
        {
            PictureFile.Decode(picture, new("picture"));
            return null;
        }
        catch (ContentException refused)
        {
            return refused.Message;
        }
    }

    protected static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", ""));

    /// <summary>A PNG chunk, with its check sum.</summary>
    /// <summary>A grey PNG of so many pixels, all of one shade, whose rows deflate to almost nothing however large it is.</summary>
    protected static byte[] PlainPng(int width, int height, int bitDepth = 8)
    {
        var data = new MemoryStream();
        using (var zlib = new ZLibStream(data, CompressionLevel.Fastest))
        {
            var row = new byte[1 + (width * bitDepth / 8)];
            for (var y = 0; y < height; y++) zlib.Write(row);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        return [.. Hex("89504E470D0A1A0A"), .. Chunk("IHDR", header), .. Chunk("IDAT", data.ToArray()), .. Chunk("IEND", [])];
    }

    protected static byte[] Chunk(string name, byte[] data)
    {
        byte[] named = [.. Encoding.ASCII.GetBytes(name), .. data];
        return [.. BitConverter.GetBytes(BinaryPrimitives.ReverseEndianness(data.Length)), .. named, .. BitConverter.GetBytes(BinaryPrimitives.ReverseEndianness(Crc32.HashToUInt32(named)))];
    }
}
