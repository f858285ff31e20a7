/*
 * Writes bundles to one path in the test's package folder, spoils them, and checks the null and
 * the reason that come back from BundleFile.Read, Bundle.Open and Bundle.OpenAsync. The damage is
 * done at two depths. Spoiling the file's own bytes stops the bundle from opening, while spoilt
 * asset data packed into a sound file lets it open and fails only when Main is read. Words builds
 * the small sound bundle that most tests begin with; Template and Nested build asset data for the
 * second kind.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Plinth.Tests.Assets;

/// <summary>Bundle files that are damaged in every way, which give no bundle, or no asset, and the reason, and never throw.</summary>
public sealed class DamagedBundleTests : EngineTest
{
    /// <summary>
    /// This name hides the framework's Path inside the class, so the framework's own is written out
    /// in full. Each write to it replaces the bundle that the test wrote before.
    /// </summary>
    string Path => System.IO.Path.Combine(PackageFolder, "words.ab");

    /// <summary>
    /// Ids and names count from zero: two texts give id0 with word0 and id1 with word1, names that
    /// later checks spell out. The Guid is new at each call, so a test that damages a bundle takes
    /// its bytes once and works on those.
    /// </summary>
    static BundleFile Words(params string[] texts) => new(false,
        [.. texts.Select((text, i) => new BundleEntry($"id{i}", $"word{i}", Guid.NewGuid(), AssetBytes.Write(new TextAsset(text) { Name = $"word{i}" })))]);

    // As when a bundle is read while it is still being written, or written anew in its place.
    [Theory]
    [InlineData(3, "grew")]
    [InlineData(1, "shrank")]
    public void A_file_that_changes_its_length_while_it_is_read_is_said_to_have_done_so(int words, string change)
    {
        // Each word is larger than what the reader takes in at once, so that the later ones are read from what the file holds then.
        File.WriteAllBytes(Path, Words(Noise(1), Noise(2)).ToBytes());
        var opened = new FileInfo(Path).Length;
        // Seeds from 3 up share no text with the opened file, which holds seeds 1 and 2. Three
        // words against its two make the file grow, and one makes it shrink.
        var rewritten = Words([.. Enumerable.Range(3, words).Select(Noise)]).ToBytes();

        var read = BundleFile.Read(Path, out var problem, share =>
        {
            // The reader calls this while it is at work. The file is rewritten only while it still
            // has its first length, so later calls leave it alone and the second length stays what
            // the expected text says.
            if (new FileInfo(Path).Length == opened) File.WriteAllBytes(Path, rewritten);
        });

        Assert.Null(read);
        Assert.Equal($"it {change} from {opened} to {rewritten.Length} bytes while it was read", problem);
    }

    /// <summary>
    /// Gives 400 hashes of 64 hex digits each, 25,600 characters, which packing cannot shrink much
    /// below half. Seeds never share a hash input, as i stays below 1000: seed 1 hashes 1000 to
    /// 1399, seed 2 hashes 2000 to 2399.
    /// </summary>
    static string Noise(int seed) =>
        string.Concat(Enumerable.Range(0, 400).Select(i => Convert.ToHexString(SHA256.HashData(BitConverter.GetBytes(seed * 1000 + i)))));

    [Theory]
    [InlineData("missing", "it is missing")]
    [InlineData("empty", "it is empty")]
    [InlineData("cut", "it is cut short, or is no bundle at all")]
    [InlineData("no zip", "it is cut short, or is no bundle at all")]
    [InlineData("flipped", "its part")]
    [InlineData("folder", "it is a folder, not a file")]
    [InlineData("link", "it is a link to")]
    [InlineData("link to empty", "it is empty")]
    [InlineData("pipe", "it is a pipe, not a file")]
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
            // The target is never created, so the link leads nowhere and the reason speaks of the
            // link. In the next case the target exists, and the reason is the one for the file
            // behind the link.
            case "link":
                File.CreateSymbolicLink(Path, Path + ".gone");
                break;
            case "link to empty":
                File.WriteAllBytes(Path + ".empty", []);
                File.CreateSymbolicLink(Path, Path + ".empty");
                break;
            case "pipe":
                StandIns.Put(Path, StandIn.Pipe);
                break;

            case "flipped":
                // One bit changes and the length does not, so only a check of the content can
                // notice. The expected reason needs this spot, a third of the way in, to lie
                // within a part; a change to what Words packs can move it.
                whole[whole.Length / 3] ^= 0x04;
                File.WriteAllBytes(Path, whole);
                break;
            default:
                // A zip keeps its directory at the end, so the first half alone has none and gets
                // the same reason as bytes that were never a zip.
                File.WriteAllBytes(Path, damage switch { "empty" => [], "cut" => whole[..(whole.Length / 2)], _ => "not a zip"u8.ToArray() });
                break;
        }

        Assert.Null(BundleFile.Read(Path, out var problem));
        // Only the start is compared, because the reasons for a flipped part and a dangling link
        // go on with details that the rows leave out.
        Assert.StartsWith(reason, problem);
        Assert.Null(Bundle.Open(Path, out var again));
        Assert.Equal(problem, again);

        var request = Bundle.OpenAsync(Path);
        // Two frames must be enough for the request to be done. The failure then stands in the
        // request itself, with the same text as from the blocking calls.
        Step(2);
        Assert.Equal((true, null, problem), (request.IsDone, request.Bundle, request.Problem));
    }

    [Fact]
    public void A_file_longer_than_its_limit_is_not_read()
    {
        var whole = Words("one", "two").ToBytes();
        File.WriteAllBytes(Path, whole);

        Assert.Null(Bundle.Open(Path, out var problem, limit: whole.Length - 1));
        Assert.Equal($"it is longer than the {whole.Length - 1} bytes that it may have", problem);
        // The limit is inclusive: a file of exactly that many bytes opens, and one byte less of
        // allowance refuses it.
        Assert.NotNull(Bundle.Open(Path, out _, limit: whole.Length));
    }

    [Fact]
    public void A_file_whose_parts_record_more_than_a_bundle_may_hold_is_not_read()
    {
        var whole = Words("one", "two").ToBytes();
        // In a zip's central directory the unpacked size of an entry stands 24 bytes after the
        // start of its signature.
        const int SizeInDirectory = 24;
        // The directory follows the packed data, so the last signature belongs to the last part's
        // entry. That entry then claims 2,147,483,647 bytes while the data stays small, so the
        // refusal can rest only on the recorded size.
        var directory = whole.AsSpan().LastIndexOf("PK\u0001\u0002"u8);
        BinaryPrimitives.WriteInt32LittleEndian(whole.AsSpan(directory + SizeInDirectory), int.MaxValue);
        File.WriteAllBytes(Path, whole);

        Assert.Null(Bundle.Open(Path, out var problem));
        Assert.Equal($"its parts would unpack to more than the {BoundedFile.BundleLimit:N0} bytes that a bundle may hold", problem);
    }

    [Fact]
    public void Every_cut_and_every_changed_byte_gives_a_reason_or_the_bundle_as_it_was()
    {
        var whole = Words("one", "two").ToBytes();
        for (var i = 0; i < whole.Length; i++)
        {
            // Keeps the first i bytes, from none up to all but the last, so the whole file never
            // occurs here and each round must fail.
            File.WriteAllBytes(Path, whole[..i]);
            Assert.Null(BundleFile.Read(Path, out var cut));
            Assert.False(string.IsNullOrEmpty(cut));

            // Turns all eight bits of byte i and keeps the length. Such a file may still open, if
            // the byte is one that the reader does not depend on, and must then show both names.
            File.WriteAllBytes(Path, [.. whole[..i], (byte)~whole[i], .. whole[(i + 1)..]]);
            var file = BundleFile.Read(Path, out var flipped);
            // True when exactly one of the two is null: a bundle comes without a reason, and a
            // reason without a bundle.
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
            // The three changes turn the lowest bit, the highest and all eight. A count of 1
            // becomes 0, then 0x81, which in a 7-bit encoded number says that another byte
            // follows, then 0xfe.
            foreach (var change in (byte[])[0x01, 0x80, 0xff])
            {
                var data = (byte[])good.Clone();
                data[i] ^= change;
                // Packing the changed data anew gives checksums that fit it, so the bundle opens
                // and the damage shows only when Main is read.
                File.WriteAllBytes(Path, new BundleFile(false, [new("id0", "word0", Guid.NewGuid(), data)]).ToBytes());
                var bundle = Bundle.Open(Path)!;

                var asset = bundle.Main;
                Assert.True(asset is TextAsset or SceneObject or null, $"byte {i}: {asset}");
                if (asset is null) Assert.StartsWith("the asset [id0] is malformed", bundle.Problem);
                if (asset is null) Assert.Contains(Logs.Entries, entry => entry.Message.StartsWith("Cannot load [word0]", StringComparison.Ordinal));
                // The next round writes another bundle to the same path under the same id, so this
                // one is closed first.
                bundle.Close();
            }
        }
    }

    [Fact]
    public void The_kind_of_the_main_asset_is_known_without_making_it()
    {
        File.WriteAllBytes(Path, Words("one").ToBytes());
        Assert.Equal(typeof(TextAsset), Bundle.Open(Path)!.MainType);

        // These bytes begin as Nested begins a single asset: false, name number 0, then a string
        // of three bytes where the class name goes. No class is called No!, and asking for the
        // type gives null, not an exception.
        File.WriteAllBytes(Path, new BundleFile(false, [new("id0", "word0", Guid.NewGuid(), [0, 0, 3, (byte)'N', (byte)'o', (byte)'!'])]).ToBytes());
        Assert.Null(Bundle.Open(Path)!.MainType);
    }
    /// <summary>Bytes that nest far deeper than anything packed: a list in a list, a record in a record, a child under a child.</summary>
    static byte[] Nested(string kind, int depth)
    {
        var bytes = new MemoryStream();
        var writer = new BinaryWriter(bytes);
        // Holds the numbers already spelled out. Only the number is remembered, so each must stand
        // for one string: 0 for Deep, 1 for Vector3 and 2 for Quaternion.
        var written = new HashSet<int>();
        writer.Write(kind == "children");
        if (kind == "children")
        {
            for (var level = 0; level < depth; level++)
            {
                Name(0, "Deep");
                Name(0, "Deep");
                writer.Write(0);
                writer.Write(true);
                Raw(1, typeof(Vector3), 12);
                Raw(2, typeof(Quaternion), 16);
                Raw(1, typeof(Vector3), 12);
                writer.Write7BitEncodedInt(0);
                writer.Write7BitEncodedInt(1);
            }

            writer.Write7BitEncodedInt(0);
            return bytes.ToArray();
        }

        // Names are numbered in the order of their first use: 0 is the class, 1 is deep and 2 is
        // Bytes. The numbers are written by hand here, so a name added in between shifts the 3
        // used below.
        writer.Write7BitEncodedInt(0);
        writer.Write(StoredTypes.NameOf(typeof(TextAsset)));
        writer.Write7BitEncodedInt(1);
        writer.Write("deep");
        writer.Write7BitEncodedInt(1);
        writer.Write7BitEncodedInt(2);
        writer.Write("Bytes");
        var tag = kind == "lists" ? ValueTag.List : ValueTag.Record;
        var type = kind == "lists" ? typeof(List<object>) : typeof(TextAsset);
        for (var level = 0; level < depth; level++)
        {
            writer.Write((byte)tag);
            // Number 3 is the next free one, spelled out at the first level only. Each level then
            // holds one thing, the next level; a record also says by number 2 that its field is
            // Bytes.
            writer.Write7BitEncodedInt(3);
            if (level == 0) writer.Write(StoredTypes.NameOf(type));
            writer.Write7BitEncodedInt(1);
            if (tag == ValueTag.Record) writer.Write7BitEncodedInt(2);
        }

        writer.Write((byte)ValueTag.Null);
        return bytes.ToArray();

        // A name is written whole the first time, and by its number after that.
        void Name(int number, string name)
        {
            writer.Write7BitEncodedInt(number);
            if (written.Add(number)) writer.Write(name);
        }

        void Raw(int number, Type type, int size)
        {
            writer.Write((byte)ValueTag.Raw);
            Name(number, StoredTypes.NameOf(type));
            writer.Write7BitEncodedInt(size);
            writer.Write(new byte[size]);
        }
    }

    [Theory]
    [InlineData("lists")]
    [InlineData("records")]
    [InlineData("children")]
    public void Bytes_nested_beyond_the_stack_give_no_asset_and_only_the_stores_own_error(string kind)
    {
        // Once the names are spelled out, a level takes 58 bytes for children, 3 for lists and 4
        // for records, so the data comes to about 11.6, 6 and 8 million bytes. Running out of
        // stack ends a .NET process and cannot be caught, so a reader that followed such nesting
        // without a bound would take the whole test run down.
        File.WriteAllBytes(Path, new BundleFile(false, [new("id0", "word0", Guid.NewGuid(), Nested(kind, kind == "children" ? 200_000 : 2_000_000))]).ToBytes());
        var bundle = Bundle.Open(Path)!;
        Assert.Null(bundle.Main);
        Assert.StartsWith("the asset [id0] is malformed", bundle.Problem);
    }
}
