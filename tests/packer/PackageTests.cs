/*
 * Packs a small set of content and checks what lands in the package folder and the update folder:
 * the bundles, the lists of files, version.xml and the .packed record. Most tests pack once, then
 * change the content or damage the output, and pack again to see what is written, refused or left
 * alone. Pack gives the files written, while ContentPacker.Pack is called directly where the
 * report, other options or an exception matter. AssertListed closes many of the tests by comparing
 * the lists with the bundles on disk.
 */
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Xml.Linq;
using Lumenfold.Scripting;
using Lumenfold.Startup;

namespace Lumenfold.Packer.Tests;

public sealed class PackageTests : PackerTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts from this content. Later
    /// checks rest on its values, such as the tag One, the script's "return 1" and the two brackets
    /// of the JSON file.
    /// </summary>
    public PackageTests()
    {
        Write("templates/ui/Login.yaml", "tag: One");
        Write("templates/effect/Spark.yaml", "tag: One");
        Write("scenes/Field.yaml", "/Root:");
        Write("scripts/manager/Views.lua", "return 1");
        WriteStartNeeds();
        Write("config/proto/dictionary.json", "[]");
    }

    [Theory]
    [InlineData("deployment.yaml", StandIn.Pipe, "it is a pipe, not a file")]
    [InlineData("deployment.yaml", StandIn.LinkToZero, "it is a link to /dev/zero, which is a device, not a file")]
    [InlineData("deployment.yaml", StandIn.Huge, "it is longer than the 16 MiB that it may have")]
    [InlineData("app.dat", StandIn.Pipe, "it is a pipe, not a file")]
    [InlineData("app.dat", StandIn.Huge, "it is longer than the 16 MiB that it may have")]
    [InlineData("templates/ui/Login.yaml", StandIn.Pipe, "it is a pipe, not a file")]
    [InlineData("scenes/Field.yaml", StandIn.Huge, "it is longer than the 16 MiB that it may have")]
    [InlineData("scripts/manager/Views.lua", StandIn.Pipe, "it is a pipe, not a file")]
    [InlineData("config/proto/dictionary.json", StandIn.LinkToZero, "it is a link to /dev/zero, which is a device, not a file")]
    [InlineData("art/cast/hero.art", StandIn.Pipe, "it is a pipe, not a file")]
    public void A_file_that_the_game_reads_as_it_is_is_held_to_the_game_s_bounds(string file, StandIn standIn, string problem)
    {
        Write("app.dat", "sdkID: 0\n");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Options.Content, file))!);
        StandIns.Put(Path.Combine(Options.Content, file), standIn);

        var mistakes = ContentPacker.Pack(Options).Mistakes;

        // One mistake must hold both the file and the problem; others may stand beside it, since
        // the content lacks a usable file.
        Assert.Contains(mistakes,
            mistake => mistake.Contains(file, StringComparison.Ordinal) && mistake.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Scripts_configuration_and_banks_arrive_in_their_holders()
    {
        Write("art/click.wav", TestSounds.Wav(1));
        // The two forms of an event: a mapping that can set loop, and the bare name of a sound,
        // which leaves loop false.
        Write("audio/Music.yaml", "town: {sound: click, loop: true}\nui/click: click");
        Pack();

        // The holder names a file by its path below config, with dots for slashes and without its
        // extension. Scripts are named in the same way below.
        var config = Load<ConfigHolder>("config.ab").fileInfos.Single(file => file.fileName == "proto.dictionary");
        Assert.Equal(("proto.dictionary", ConfigFileType.Json), (config.fileName, config.fileType));
        // Configuration is held with each byte XORed with 0x21, while the script checked next is
        // held as it was written.
        Assert.Equal([(byte)('[' ^ 0x21), (byte)(']' ^ 0x21)], config.content);
        Assert.Equal("return 1"u8, Load<LuaHolder>("lua64.ab").fileInfos.Single(file => file.fileName == "manager.Views").content);

        var events = AudioBank.FromBytes(Load<TextAsset>("fmod/fmodbank_music.ab").Bytes).Events;
        Assert.Equal([("event:/town", true, 1f), ("event:/ui/click", false, 1f)],
            events.Select(each => (each.Path, each.Loop, each.Length)));
        Assert.Empty(AudioBank.FromBytes(Load<TextAsset>("fmod/fmodbank_master.strings.ab").Bytes).Events);
        Assert.Equal(["Music"], PackagedResources.Load<AudioSettings>("AudioSettings")!.Banks);
    }

    [Fact]
    public void Only_what_changed_is_written_again()
    {
        Pack();
        var first = Version(PackageFolder)["TimeStamp"];
        // Moves the clock so that a version stamped again for no reason would show a different
        // TimeStamp.
        Wall.Advance(TimeSpan.FromHours(1));
        // A remark changes the source but not the bundle made from it, so nothing may be written
        // and the stamp must stay.
        Write("templates/ui/Login.yaml", "# Only a remark.\ntag: One");
        Assert.Empty(Pack());
        Assert.Equal(first, Version(PackageFolder)["TimeStamp"]);

        Write("templates/ui/Login.yaml", "tag: Two");
        // The order counts too: the bundle comes first, then the lists that name it, then the
        // version, and the signatures last. The signature of the scene list is renewed although
        // that list itself is not written.
        Assert.Equal(["android/ui/login.ab", "filelist.txt", "filelist.zip", "version.xml", "filelist.txt.sig", "android/scene/scene.txt.sig", "version.xml.sig"], Pack());

        // The source is unchanged here, so the pack must notice that the bundle itself is missing
        // and not go by its record alone.
        File.Delete(PathOf("ui/login.ab"));
        Assert.Contains("android/ui/login.ab", Pack());

        Delete("templates/ui/Login.yaml");
        Pack();
        Assert.False(File.Exists(PathOf("ui/login.ab")));
        AssertListed(PackageFolder);
    }

    // Each would hold the pack for ever where it compares what it wrote with what is there, or where it writes.
    [Theory]
    [InlineData("android/ui/login.ab")]
    [InlineData(".packed")]
    [InlineData("version.xml")]
    public void A_pipe_in_place_of_a_packed_file_or_of_the_record_is_packed_anew(string file)
    {
        Pack();
        StandIns.Put(Path.Combine(PackageFolder, file), StandIn.Pipe);
        // The first pipe stands where the pack reads what is there, this one at the .part name
        // beside it, which must be gone after the pack.
        StandIns.Put(Path.Combine(PackageFolder, file + ".part"), StandIn.Pipe);

        var written = Pack();

        // The record is not named among the files written, so for it the proof is the next pack,
        // which finds nothing to do.
        if (file != ".packed") Assert.Contains(file, written);
        Assert.Empty(Pack());
        Assert.Null(BoundedFile.ProblemOf(Path.Combine(PackageFolder, file)));
        Assert.False(Path.Exists(Path.Combine(PackageFolder, file + ".part")));
        AssertListed(PackageFolder);
    }

    // The game's own start packs with the update kept, and so reads the update's version before anything else.
    [Theory]
    [InlineData(StandIn.Pipe)]
    [InlineData(StandIn.LinkToZero)]
    [InlineData(StandIn.Huge)]
    public void An_update_whose_version_is_no_file_of_a_text_s_size_is_taken_for_none(StandIn standIn)
    {
        Pack();
        Write("templates/ui/Login.yaml", "tag: Two");
        Pack(PackMode.Patch);
        Write("templates/ui/Login.yaml", "tag: Three");
        // The update held Two and the content now says Three. With its version unreadable the
        // update must count as absent, so Three is expected in the package's own bundle, even with
        // KeepsUpdate set.
        StandIns.Put(Path.Combine(Options.Update, "version.xml"), standIn);

        var report = ContentPacker.Pack(Options with { KeepsUpdate = true });

        Assert.Empty(report.Mistakes);
        Assert.Contains("version.xml", report.Written);
        Assert.Equal("Three", Load<SceneObject>("ui/login.ab").Tag);
    }

    [Theory]
    [InlineData("version.xml")]
    [InlineData(".packed")]
    [InlineData("android/ui/login.ab")]
    public void A_folder_in_place_of_a_packed_file_is_left_alone_and_named(string file)
    {
        Pack();
        Write("templates/ui/Login.yaml", "tag: Two");
        var path = Path.Combine(PackageFolder, file);
        File.Delete(path);
        // The folder is given something inside, so that a pack which cleared it away to make room
        // would be caught below.
        Directory.CreateDirectory(Path.Combine(path, "kept"));

        var refused = Assert.Throws<IOException>(() => ContentPacker.Pack(Options));

        Assert.Equal($"{path} is a folder, where the pack writes a file", refused.Message);
        Assert.True(Directory.Exists(Path.Combine(path, "kept")));
    }

    // The game reads the lists line by line, in fields parted by '|', and would take the package for damaged.
    [Theory]
    [InlineData("templates/ui/Odd|Name.yaml", "tag: x", "odd|name.ab")]
    [InlineData("templates/effect/Named.yaml", "name: \"Two\\nLines\"\ntag: x", "two\nlines.ab")]
    public void A_bundle_whose_name_a_list_of_files_cannot_hold_is_refused(string file, string yaml, string bundle)
    {
        // The bundle takes its name in lower case from the file, or from the name field where
        // there is one. The second row's \\n reaches YAML as an escape within quotes and becomes a
        // real line break in the name.
        Write(file, yaml);

        Assert.Equal([$"{file}:1: the bundle name '{bundle}' holds a '|' or a control character, which a list of files cannot hold"], Check());
    }

    [Theory]
    [InlineData("android", StandIn.Pipe, "a pipe")]
    [InlineData("android/ui", null, "a file")]
    public void What_stands_in_place_of_a_folder_of_the_package_is_named(string folder, StandIn? standIn, string what)
    {
        Pack();
        Write("templates/ui/Login.yaml", "tag: Two");
        var path = Path.Combine(PackageFolder, folder);
        Directory.Delete(path, recursive: true);
        if (standIn is { } kind) StandIns.Put(path, kind);
        else File.WriteAllText(path, "kept");

        var refused = Assert.Throws<IOException>(() => ContentPacker.Pack(Options));

        Assert.Equal($"{path} is {what}, not a folder", refused.Message);
    }

    [Fact]
    public void A_link_in_place_of_a_folder_of_the_package_is_not_written_through_and_named()
    {
        Pack();
        using var elsewhere = new TempFolder();
        var folder = Path.Combine(PackageFolder, "android", "ui");
        Directory.Delete(folder, recursive: true);
        Directory.CreateSymbolicLink(folder, elsewhere.Path);

        var refused = Assert.Throws<IOException>(() => ContentPacker.Pack(Options));

        Assert.Equal($"{folder} is a link, where the pack writes a folder", refused.Message);
        // The bundle is missing behind the link, so the pack has reason to write there; the link
        // must be refused before anything reaches its target.
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere.Path));
    }

    // The version and the record are read back from the folder, where anything may have been written over them.
    [Theory]
    [InlineData("253402300800")]
    [InlineData("9223372036854775807")]
    [InlineData("&stamp;")]
    public void A_version_whose_stamp_names_no_time_that_can_follow_is_stamped_anew(string stamp)
    {
        // DateTimeOffset ends one second before 253402300800, and 9223372036854775807 is the
        // largest long, to which nothing can be added. The third stamp is an entity declared in a
        // DOCTYPE, whose number must not be taken up.
        Pack();
        var path = Path.Combine(PackageFolder, "version.xml");
        var damaged = File.ReadAllText(path).Replace($"TimeStamp=\"{Version(PackageFolder)["TimeStamp"]}\"", $"TimeStamp=\"{stamp}\"");
        File.WriteAllText(path, stamp.StartsWith('&') ? $"<!DOCTYPE Build [<!ENTITY stamp \"4102444800\">]>{damaged}" : damaged);

        // The clock does not move in this test, so the new stamp is the current second, and
        // version.xml is written without its signature.
        Assert.Equal(["version.xml"], Pack());
        Assert.Equal(Wall.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture), Version(PackageFolder)["TimeStamp"]);
    }

    [Fact]
    public void A_damaged_record_removes_no_file_outside_the_folder()
    {
        Pack();
        using var elsewhere = new TempFolder();
        var outside = elsewhere.Write("kept.txt", "kept");
        // This neighbour's full path begins with the package folder's own path, so a check that
        // compares only the start of the text would take it for a file inside.
        var beside = Path.Combine(PackageFolder, "..", Path.GetFileName(PackageFolder) + "-kept.txt");
        File.WriteAllText(beside, "kept");
        // The added lines are an absolute path, a path that climbs out of the folder, the folder
        // itself and an empty line. None of them is a file that the pack made, and none may be
        // removed for being absent from the new content.
        File.AppendAllLines(Path.Combine(PackageFolder, ".packed"), [outside, $"../{Path.GetFileName(beside)}|0", ".", ""]);
        Write("templates/ui/Login.yaml", "tag: Two");

        Assert.Contains("android/ui/login.ab", Pack());

        Assert.True(File.Exists(outside) && File.Exists(beside));
        Assert.Empty(Pack());
    }

    [Fact]
    public void A_patch_is_newer_than_the_package_and_leaves_it_alone()
    {
        Pack();
        Write("templates/ui/Login.yaml", "tag: Two");
        Pack(PackMode.Patch);
        // Nothing changed since the patch, so a pack that keeps the update has nothing to write,
        // although the package itself still holds One.
        Assert.Empty(ContentPacker.Pack(Options with { KeepsUpdate = true }).Written);

        Assert.Equal("One", Load<SceneObject>("ui/login.ab").Tag);
        Assert.Equal("Two", ((SceneObject)Bundle.Open(Path.Combine(Options.Update, "android/ui/login.ab"))!.Main!).Tag);
        // The stamp must be strictly greater although the test never advances the clock, so the
        // time of packing alone would not be enough.
        Assert.True(long.Parse(Version(Options.Update)["TimeStamp"]) > long.Parse(Version(PackageFolder)["TimeStamp"]));
        AssertListed(Options.Update);
    }

    [Fact]
    public void A_minimal_package_leaves_its_large_folders_to_the_archive()
    {
        Pack();
        Pack(PackMode.Minimal);

        var archive = Path.Combine(Options.Update, "android/update.zip");
        using var zip = ZipFile.OpenRead(archive);
        // The entries are named from the android folder down. They cover character, effect and
        // scene, while the ui bundle stays loose in the package, as the next check shows.
        Assert.Equal(["character/character", "effect/effect", "effect/spark.ab", "scene/field.ab", "scene/scene"],
            zip.Entries.Select(entry => entry.FullName).Order());
        Assert.Equal((false, true), (File.Exists(PathOf("effect/spark.ab")), File.Exists(PathOf("ui/login.ab"))));
        Assert.Equal(("2", "1"), (Version(PackageFolder)["PackageMode"], Version(Options.Update)["PackageMode"]));
        // Both versions carry the hash of the same archive, which lies in the update folder only.
        Assert.All([PackageFolder, Options.Update], folder => Assert.Equal(Md5(archive), Version(folder)["UpdateZipMD5"]));
        AssertListed(PackageFolder);
        AssertListed(Options.Update);
    }

    /// <summary>
    /// Gathers the attributes of the root's child elements into one dictionary, so an attribute
    /// name that two elements shared would throw.
    /// </summary>
    static Dictionary<string, string> Version(string folder) => XDocument.Load(Path.Combine(folder, "version.xml")).Root!
        .Elements().Attributes().ToDictionary(attribute => attribute.Name.LocalName, attribute => attribute.Value);

    static string Md5(string path) => Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(path)));

    static string Sha256(string path) => Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path)));

    /// <summary>The two zipped lists together name every bundle once, with its length and hash.</summary>
    static void AssertListed(string root)
    {
        var listed = new List<string>();
        // The main list names its files from the root and the scene list from android/scene, so
        // each line gets its own folder in front to make full paths that can be compared.
        foreach (var (folder, name) in new[] { (root, "filelist"), (Path.Combine(root, "android/scene"), "scene") })
        {
            using var zip = ZipFile.OpenRead(Path.Combine(folder, name + ".zip"));
            var text = new StreamReader(zip.GetEntry(name + ".txt")!.Open(), Encoding.UTF8).ReadToEnd();
            Assert.Equal(File.ReadAllText(Path.Combine(folder, name + ".txt")), text);
            listed.AddRange(text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => $"{folder}/{line}"));
        }

        // Bundles end in .ab or have no extension, like effect/effect. This leaves out the lists,
        // the signatures and update.zip, which the lists do not name.
        var bundles = Directory.GetFiles(Path.Combine(root, "android"), "*", SearchOption.AllDirectories)
            .Where(path => Path.GetExtension(path) is ".ab" or "");
        // A line is path, length, MD5 and SHA-256, parted by '|'. Both sides are sorted because
        // the order of the lists does not matter here, and a bundle listed twice or left out still
        // makes them differ.
        Assert.Equal(bundles.Select(path => $"{path}|{new FileInfo(path).Length}|{Md5(path)}|{Sha256(path)}").Order(), listed.Order());
    }
}
