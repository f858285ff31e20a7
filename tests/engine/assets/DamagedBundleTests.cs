namespace Plinth.Tests.Assets;

/// <summary>Bundle files that are damaged in every way, which give no bundle, or no asset, and the reason, and never throw.</summary>
public sealed class DamagedBundleTests : EngineTest
{
    string Path => System.IO.Path.Combine(PackageFolder, "words.ab");

    static BundleFile Words(params string[] texts) => new(false,
        [.. texts.Select((text, i) => new BundleEntry($"id{i}", $"word{i}", Guid.NewGuid(), AssetBytes.Write(new TextAsset(text) { Name = $"word{i}" })))]);

    [Theory]
    [InlineData("missing", "it is missing")]
    [InlineData("empty", "it is empty")]
    [InlineData("cut", "it is cut short, or is no bundle at all")]
    [InlineData("no zip", "it is cut short, or is no bundle at all")]
    [InlineData("flipped", "its part")]
    [InlineData("folder", "it is a folder, not a file")]
    public void A_damaged_file_gives_no_bundle_and_says_why(string damage, string reason)
    {
        var whole = Words("one", "two").ToBytes();
        switch (damage)
        {
            case "missing":
                break;
            case "folder":
                Directory.CreateDirectory(Path);
                break;
            case "flipped":
                whole[whole.Length / 3] ^= 0x04;
                File.WriteAllBytes(Path, whole);
                break;
            default:
                File.WriteAllBytes(Path, damage switch { "empty" => [], "cut" => whole[..(whole.Length / 2)], _ => "not a zip"u8.ToArray() });
                break;
        }

        Assert.Null(BundleFile.Read(Path, out var problem));
        Assert.StartsWith(reason, problem);
        Assert.Null(Bundle.Open(Path, out var again));
        Assert.Equal(problem, again);

        var request = Bundle.OpenAsync(Path);
        Step(2);
        Assert.Equal((true, null, problem), (request.IsDone, request.Bundle, request.Problem));
    }

    [Fact]
    public void Every_cut_and_every_changed_byte_gives_a_reason_or_the_bundle_as_it_was()
    {
        var whole = Words("one", "two").ToBytes();
        for (var i = 0; i < whole.Length; i++)
        {
            File.WriteAllBytes(Path, whole[..i]);
            Assert.Null(BundleFile.Read(Path, out var cut));
            Assert.False(string.IsNullOrEmpty(cut));

            File.WriteAllBytes(Path, [.. whole[..i], (byte)~whole[i], .. whole[(i + 1)..]]);
            var file = BundleFile.Read(Path, out var flipped);
            Assert.True(file is null != (flipped is null), $"byte {i}: a bundle or a reason, not {file} and {flipped}");
            if (file != null) Assert.Equal(["word0", "word1"], file.Entries.ConvertAll(entry => entry.Name));
        }
    }

    /// <summary>A template with children, components and lists, which take the reader down most of its ways.</summary>
    static byte[] Template()
    {
        var root = SceneObject.CreateTemplate("Root");
        root.Add<Camera>().Background = new(0.5f, 0.25f, 1, 1);
        var child = new SceneObject("Child", root.Transform) { Tag = "Kept" };
        child.Add<Animator>();
        return AssetWriter.Write(root, idOf: _ => null);
    }

    public static TheoryData<string> Assets => ["text", "template"];

    [Theory]
    [MemberData(nameof(Assets))]
    public void Malformed_asset_bytes_behind_good_checksums_give_no_asset_and_only_the_stores_own_error(string kind)
    {
        // A changed tag may make a reference to another asset out of any byte.
        Logs.Tolerate("is needed, but no open bundle holds it");
        var good = kind == "text" ? Words("a longer text, so that there is something to break").Entries[0].Data : Template();
        for (var i = 0; i < good.Length; i++)
        {
            foreach (var change in (byte[])[0x01, 0x80, 0xff])
            {
                var data = (byte[])good.Clone();
                data[i] ^= change;
                File.WriteAllBytes(Path, new BundleFile(false, [new("id0", "word0", Guid.NewGuid(), data)]).ToBytes());
                var bundle = Bundle.Open(Path)!;

                var asset = bundle.Main;
                Assert.True(asset is TextAsset or SceneObject or null, $"byte {i}: {asset}");
                if (asset is null) Assert.StartsWith("the asset [id0] is malformed", bundle.Problem);
                if (asset is null) Assert.Contains(Logs.Entries, entry => entry.Message.StartsWith("Cannot load [word0]", StringComparison.Ordinal));
                bundle.Close();
            }
        }
    }

    [Fact]
    public void The_kind_of_the_main_asset_is_known_without_making_it()
    {
        File.WriteAllBytes(Path, Words("one").ToBytes());
        Assert.Equal(typeof(TextAsset), Bundle.Open(Path)!.MainType);

        File.WriteAllBytes(Path, new BundleFile(false, [new("id0", "word0", Guid.NewGuid(), [0, 0, 3, (byte)'N', (byte)'o', (byte)'!'])]).ToBytes());
        Assert.Null(Bundle.Open(Path)!.MainType);
    }
}
