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

/// <summary>A class of the game's that does something as it is made, as an engine service joins every frame.</summary>
public sealed class Tripwire
{
    public static int made;

    public int gold;

    public Tripwire() => made++;
}

public sealed class StockedChest : Component
{
    public ChestContents contents = new();
    public List<ChestContents> spares = [new()];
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
    [InlineData("System.Collections.Generic.List`1+Enumerator[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib", false)]
    [InlineData("System.Collections.Generic.Dictionary`2+KeyCollection[[System.String, System.Private.CoreLib],[System.Int32, System.Private.CoreLib]], System.Private.CoreLib", false)]
    [InlineData("System.Collections.Generic.List`1, System.Private.CoreLib", false)]
    [InlineData("System.Int32&, System.Private.CoreLib", false)]
    [InlineData("System.Int32*, System.Private.CoreLib", false)]
    [InlineData("System.Int32[*], System.Private.CoreLib", false)]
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

    // Each is spelled out where the bundle names it first, with its length before it.
    const string Contents = "Plinth.Tests.Assets.ChestContents, Plinth.Engine.Tests";
    const string Spares = "System.Collections.Generic.List`1[[" + Contents + "]], System.Private.CoreLib";
    const string Trap = "Plinth.Tests.Assets.Tripwire, Plinth.Engine.Tests";

    // Only a class that the field may hold is made: any other of the game's is passed over with its fields, and the field keeps
    // what it had, or the bundle is damaged where a list cannot hold it.
    [Theory]
    [InlineData("in place of a record", Contents, Trap)]
    [InlineData("in place of a list", Spares, Trap)]
    [InlineData("for a field that the record lacks", "contents", "contentz", Contents, Trap)]
    [InlineData("in place of an asset", "Plinth.TextAsset, Plinth.Engine", Trap)]
    public void A_class_of_the_game_s_that_its_place_cannot_hold_is_never_made(string place, params string[] renames)
    {
        EngineObject root = new TextAsset("gold") { Name = "chest" };
        if (!place.Contains("asset", StringComparison.Ordinal))
        {
            root = SceneObject.CreateTemplate("Chest");
            ((SceneObject)root).Add<StockedChest>().contents.gold = 7;
        }

        var data = AssetWriter.Write(root, idOf: _ => null);
        for (var i = 0; i < renames.Length; i += 2) data = Renamed(data, renames[i], renames[i + 1]);
        Write(data);
        Tripwire.made = 0;
        _ = Bundle.Open(Path)?.Main;

        Assert.Equal(0, Tripwire.made);
    }

    // A name is stored as its length in UTF-8 bytes, in one byte here, and those bytes.
    static byte[] Renamed(byte[] data, string from, string to)
    {
        var (stored, hostile) = (Spelled(from), Spelled(to));
        var at = data.AsSpan().IndexOf(stored);
        Assert.True(at >= 0, $"the bundle spells out {from}");
        return [.. data.AsSpan(0, at), .. hostile, .. data.AsSpan(at + stored.Length)];
    }

    static byte[] Spelled(string name) => [(byte)Encoding.UTF8.GetByteCount(name), .. Encoding.UTF8.GetBytes(name)];

    void Write(byte[] data) =>
        File.WriteAllBytes(Path, new BundleFile(false, [new("id0", "chest", Guid.NewGuid(), data)]).ToBytes());
}
