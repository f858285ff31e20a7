using System.Text;

namespace Plinth.Tests.Assets;

/// <summary>A record in a bundle. Its stored name is exactly as long as that of the framework's process class.</summary>
public sealed class ChestContents
{
    public int gold;
}

public sealed class ChestHolder : Component
{
    public ChestContents contents = new();
}

/// <summary>A bundle names only classes that may be stored; any other makes it a damaged one, named as such.</summary>
public sealed class StoredClassTests : EngineTest
{
    const string Process = "System.Diagnostics.Process, System.Diagnostics.Process";

    string Path => System.IO.Path.Combine(PackageFolder, "chest.ab");

    [Theory]
    [InlineData("Plinth.Tests.Assets.ChestContents, Plinth.Engine.Tests", true)]
    [InlineData("System.Collections.Generic.List`1[[System.Numerics.Vector3, System.Private.CoreLib]], System.Private.CoreLib", true)]
    [InlineData("System.Int32[], System.Private.CoreLib", true)]
    [InlineData("Plinth.SceneObject, Plinth.Engine", true)]
    [InlineData(Process, false)]
    [InlineData("System.Diagnostics.Process[], System.Diagnostics.Process", false)]
    [InlineData("System.Collections.Generic.List`1[[System.Diagnostics.Process, System.Diagnostics.Process]], System.Private.CoreLib", false)]
    [InlineData("System.IO.FileInfo, System.Private.CoreLib", false)]
    [InlineData("System.Action, System.Private.CoreLib", false)]
    [InlineData("System.Diagnostics.Process", false)]
    [InlineData("Plinth.Tests.Assets.ChestContents", false)]
    [InlineData("Nothing.At.All, Nowhere", false)]
    public void Only_the_game_s_classes_and_plain_values_can_be_named(string name, bool found)
    {
        if (found)
        {
            Assert.Equal(name, StoredTypes.NameOf(StoredTypes.Find(name)));
            return;
        }

        var refusal = Assert.Throws<InvalidDataException>(() => StoredTypes.Find(name));
        Assert.Equal($"it names the class {name}, which is none of the game's stored classes", refusal.Message);
    }

    [Fact]
    public void A_bundle_that_names_another_class_where_it_named_a_record_is_damaged_and_says_which()
    {
        var root = SceneObject.CreateTemplate("Chest");
        root.Add<ChestHolder>().contents.gold = 7;
        var data = AssetWriter.Write(root, idOf: _ => null);
        Write(data);
        Assert.Equal(7, ((SceneObject)Bundle.Open(Path)!.Main!).Get<ChestHolder>()!.contents.gold);

        var stored = Encoding.UTF8.GetBytes(StoredTypes.NameOf(typeof(ChestContents)));
        Assert.Equal(Process.Length, stored.Length);
        var at = data.AsSpan().IndexOf(stored);
        Encoding.UTF8.GetBytes(Process).CopyTo(data, at);
        Write(data);

        var bundle = Bundle.Open(Path)!;
        Assert.Null(bundle.Main);
        Assert.Contains(Process, bundle.Problem);
        Assert.Contains(Logs.Entries, entry => entry.Message.StartsWith("Cannot load [chest]", StringComparison.Ordinal) && entry.Message.Contains(Process));
    }

    void Write(byte[] data) =>
        File.WriteAllBytes(Path, new BundleFile(false, [new("id0", "chest", Guid.NewGuid(), data)]).ToBytes());
}
