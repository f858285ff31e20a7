/*
 * Damages one file at a time, in the package or among the stored downloads, then starts the game
 * and checks what it reports and whether it goes on. Harm does the damage, and StoreAsDownloaded
 * first sets up a download for the tests that need one. A damaged packaged file must stop start-up
 * with one sentence, the same in the log and on the screen. A damaged download must instead be
 * deleted with a warning and replaced by the packaged copy, and only if no usable copy is left
 * does start-up stop. Calls recorded in ScriptCalls are the sign that start-up got as far as the
 * scripts.
 */
using Tidewire;

namespace Lumenfold.Tests.Startup;

/// <summary>Every kind of damage to every kind of file that start-up reads, in a package that the packer wrote.</summary>
public sealed class DamagedInstallTests : StartUpTest
{
    /// <summary>
    /// Harm has a case for each value up to DeadLink. The later ones reach its default branch,
    /// which looks up a StandIn of the same name, so a value added here needs either a case there
    /// or a namesake in StandIn, or Enum.Parse throws.
    /// </summary>
    public enum Damage
    {
        Missing,
        Empty,
        OnlyMark,
        Blank,
        CutShort,
        Flipped,
        Swapped,
        Folder,
        DeadLink,
        // Those of the harness's stand-ins that can replace a file of the package.
        Pipe,
        Socket,
        LinkToZero,
        Huge,
    }

    const string Device = "it is a link to /dev/zero, which is a device, not a file";
    const string Pipe = "it is a pipe, not a file";
    /// <summary>
    /// This limit is the one for the text files. In the rows below resources.ab may have 1 GiB, and
    /// a packaged android/config.ab is held to an exact length instead.
    /// </summary>
    const string TooLong = "it is longer than the 16 MiB that it may have";

    [Theory]
    [InlineData("resources.ab", Damage.Missing, "it is missing")]
    [InlineData("resources.ab", Damage.Empty, "it is empty")]
    [InlineData("resources.ab", Damage.CutShort, "it is cut short")]
    [InlineData("resources.ab", Damage.Flipped, "its part")]
    [InlineData("resources.ab", Damage.Swapped, "it holds no scene Boot")]
    [InlineData("resources.ab", Damage.DeadLink, "it is a link to")]
    [InlineData("app.dat", Damage.Missing, "it is missing")]
    [InlineData("app.dat", Damage.Folder, "it is a folder, not a file")]
    [InlineData("app.dat", Damage.DeadLink, "it is a link to")]
    [InlineData("deployment.yaml", Damage.Missing, "it is missing")]
    [InlineData("deployment.yaml", Damage.Empty, "it is empty")]
    [InlineData("deployment.yaml", Damage.Swapped, "line 1, Property 'sdkID' not found on type")]
    [InlineData("deployment.yaml", Damage.Folder, "it is a folder, not a file")]
    [InlineData("app.dat", Damage.CutShort, "it is not what it should be: line 1")]
    [InlineData("app.dat", Damage.Flipped, "Property 'sdkIT' not found")]
    [InlineData("version.xml", Damage.Missing, "it is missing")]
    [InlineData("version.xml", Damage.Empty, "it is empty")]
    [InlineData("version.xml", Damage.CutShort, "it is not well-formed XML")]
    [InlineData("version.xml", Damage.Swapped, "it is not well-formed XML")]
    [InlineData("version.xml", Damage.Folder, "it is a folder, not a file")]
    [InlineData("filelist.txt", Damage.CutShort, "is not a name, a length and an MD5")]
    [InlineData("filelist.txt", Damage.Missing, "it is missing")]
    [InlineData("filelist.txt", Damage.Empty, "it is empty")]
    [InlineData("filelist.txt", Damage.Folder, "it is a folder, not a file")]
    [InlineData("android/scene/scene.txt", Damage.Missing, "it is missing")]
    [InlineData("android/ui/ui", Damage.Missing, "it is missing")]
    [InlineData("android/ui/ui", Damage.Flipped, "its part")]
    [InlineData("android/ui/ui", Damage.Swapped, "it holds [common], not [ui]")]
    [InlineData("android/ui/uilauncher.ab", Damage.Missing, "it is missing")]
    [InlineData("android/ui/uilauncher.ab", Damage.Empty, "it is empty")]
    [InlineData("android/ui/uilauncher.ab", Damage.CutShort, "it is cut short")]
    [InlineData("android/ui/uilauncher.ab", Damage.Swapped, "it holds [UILauncherChannel], not [uilauncher]")]
    [InlineData("android/common/common", Damage.CutShort, "it is cut short")]
    [InlineData("android/common/managers.ab", Damage.Missing, "it is missing")]
    [InlineData("android/common/managers.ab", Damage.Flipped, "its part")]
    [InlineData("android/common/managers.ab", Damage.Swapped, "it holds [common], not [managers]")]
    [InlineData("android/config.ab", Damage.Missing, "it is missing")]
    [InlineData("android/config.ab", Damage.Empty, "it is empty")]
    [InlineData("android/config.ab", Damage.CutShort, "it is cut short")]
    [InlineData("android/config.ab", Damage.Flipped, "its part")]
    [InlineData("android/config.ab", Damage.Swapped, "it holds [lua64], not [config]")]
    [InlineData("android/config.ab", Damage.DeadLink, "it is a link to")]
    [InlineData("android/lua64.ab", Damage.Missing, "it is missing")]
    [InlineData("android/lua64.ab", Damage.CutShort, "it is cut short")]
    [InlineData("android/lua64.ab", Damage.Flipped, "its part")]
    [InlineData("android/lua64.ab", Damage.Swapped, "it holds [config], not [lua64]")]
    [InlineData("app.dat", Damage.Empty, "it is empty")]
    [InlineData("app.dat", Damage.OnlyMark, "it is empty")]
    [InlineData("app.dat", Damage.Blank, "it is empty")]
    [InlineData("app.dat", Damage.Pipe, Pipe)]
    [InlineData("app.dat", Damage.LinkToZero, Device)]
    [InlineData("app.dat", Damage.Huge, TooLong)]
    [InlineData("deployment.yaml", Damage.Pipe, Pipe)]
    [InlineData("deployment.yaml", Damage.LinkToZero, Device)]
    [InlineData("deployment.yaml", Damage.Huge, TooLong)]
    [InlineData("version.xml", Damage.Pipe, Pipe)]
    [InlineData("version.xml", Damage.Socket, "it is a socket, not a file")]
    [InlineData("version.xml", Damage.LinkToZero, Device)]
    [InlineData("version.xml", Damage.Huge, TooLong)]
    [InlineData("filelist.txt", Damage.Pipe, Pipe)]
    [InlineData("filelist.txt", Damage.LinkToZero, Device)]
    [InlineData("filelist.txt", Damage.Huge, TooLong)]
    [InlineData("android/scene/scene.txt", Damage.Empty, "it is empty")]
    [InlineData("android/scene/scene.txt", Damage.Pipe, Pipe)]
    [InlineData("android/scene/scene.txt", Damage.LinkToZero, Device)]
    [InlineData("android/scene/scene.txt", Damage.Huge, TooLong)]
    [InlineData("resources.ab", Damage.Pipe, Pipe)]
    [InlineData("resources.ab", Damage.LinkToZero, Device)]
    [InlineData("resources.ab", Damage.Huge, "it is longer than the 1 GiB that it may have")]
    [InlineData("android/config.ab", Damage.Pipe, Pipe)]
    [InlineData("android/config.ab", Damage.LinkToZero, Device)]
    [InlineData("android/config.ab", Damage.Huge, "it has 5368709120 bytes, not the ")]
    [InlineData("android/ui/ui", Damage.Socket, "it is a socket, not a file")]
    [InlineData("android/lua64.ab", Damage.Pipe, Pipe)]
    public void A_damaged_file_of_the_package_is_named_once_with_its_repair_and_start_up_goes_no_further(
        string file, Damage damage, string reason)
    {
        // The file must exist before Harm runs, as some rows damage app.dat itself and Harm begins
        // by reading its target. The text also decides two reasons. It is 9 bytes long, so cutting
        // it short leaves the 4 bytes "sdkI", which is no mapping, and flipping a bit of byte 4
        // turns D into T, which gives the unknown property sdkIT.
        WriteAppData("sdkID: 0\n");
        // With no deployment set, start-up has to read deployment.yaml from the package and so
        // meets the damage. The other rows keep the deployment that is already set.
        if (file == Deployment.FileName) Deployment.Current = null!;
        Harm(Path.Combine(PackageFolder, file), damage);
        var sentence = $"The game's file {file} cannot be used, as ";
        ExpectError(sentence);

        Start();
        PumpUntil(() => DamagedInstall.IsReported);
        // The extra steps give start-up the time to go on or to report a second time, so that the
        // checks below would notice either.
        Step(30);

        Assert.Contains(reason, DamagedInstall.Sentence);
        Assert.EndsWith("Rebuild the package with ./run pack, then start again.", DamagedInstall.Sentence);
        // The log has this one error and no other, and the notice on the screen repeats it word
        // for word.
        Assert.Equal(DamagedInstall.Sentence, Assert.Single(Logs.Entries, entry => entry.IsError).Message);
        Assert.Equal(DamagedInstall.Sentence, SceneObject.FindComponent<DamagedInstallNotice>()!.Text);
        Assert.Empty(ScriptCalls);
        // The game stays open, so that the player can read the notice.
        Assert.False(Engine.Current.QuitRequested);
    }

    // The build channel is read with the rest of the file, so its form is a reason of the file like any other.
    [Fact]
    public void An_app_dat_whose_build_channel_has_no_channel_is_named_as_damaged()
    {
        WriteAppData("sdkID: 0\nbuildChannel: Desktop\n");
        ExpectError("The game's file app.dat cannot be used, as ");

        Start();
        PumpUntil(() => DamagedInstall.IsReported);

        // "Desktop" has no underscore to part a platform from a channel.
        Assert.Contains("it is not what it should be: line 1, The build channel [Desktop] is not of the form Platform_Channel.",
            DamagedInstall.Sentence);
        Assert.Empty(ScriptCalls);
    }

    [Theory]
    [InlineData("android/ui/uilauncher.ab", Damage.CutShort, "it is cut short")]
    [InlineData("android/ui/ui", Damage.Flipped, "its part")]
    [InlineData("android/config.ab", Damage.Swapped, "it holds [lua64], not [config]")]
    [InlineData("android/common/managers.ab", Damage.Swapped, "it holds [common], not [Managers]")]
    [InlineData("android/ui/ui", Damage.Swapped, "it holds the manifest of [common], not of [ui]")]
    [InlineData("android/lua64.ab", Damage.Empty, "it is empty")]
    [InlineData("version.xml", Damage.CutShort, "it is not well-formed XML")]
    [InlineData("android/ui/uilauncher.ab", Damage.Folder, "it is a folder, not a file")]
    [InlineData("android/config.ab", Damage.DeadLink, "it is a link to")]
    [InlineData("version.xml", Damage.Folder, "it is a folder, not a file")]
    [InlineData("android/ui/uilauncher.ab", Damage.Pipe, Pipe)]
    [InlineData("android/config.ab", Damage.LinkToZero, Device)]
    [InlineData("android/lua64.ab", Damage.Huge, "it is longer than the 1 GiB that it may have")]
    [InlineData("version.xml", Damage.Pipe, Pipe)]
    [InlineData("version.xml", Damage.Huge, TooLong)]
    public void A_damaged_download_is_dropped_for_the_packaged_copy_and_fetched_again_at_the_next_start(
        string file, Damage damage, string reason)
    {
        WriteAppData("sdkID: 0\n");
        // The copy is taken while the packaged file is whole, and only the copy is harmed, so the
        // package can stand in for it. Some reasons differ from those for the same damage in the
        // package, as with a swapped managers.ab, where the expected name is written [Managers]
        // here and [managers] there.
        var stored = StoreAsDownloaded(file);
        Harm(stored, damage);

        Start();
        // Start-up reaches the scripts only if it went on with the packaged copy.
        PumpUntil(() => ScriptCalls.Any());

        // One warning is allowed for the damaged file; a second one, for this or another download,
        // fails the test.
        var warning = Assert.Single(Logs.Entries, entry => entry.Message.StartsWith("The downloaded file", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"{file} cannot be used, as {reason}", warning.Message);
        Assert.False(DamagedInstall.IsReported);
        // Path.Exists also sees a folder and a dead link. File.Exists returns false for a folder,
        // so it would pass here even if the folder had been left in place.
        Assert.False(Path.Exists(stored));
        Assert.False(File.Exists(Persistent("version.xml")), "the stored version, whose files are not all there any more");
        // The stored list loses the row of the dropped file, which makes the next start fetch it
        // again. The bar after the name keeps the match exact: "android/ui/ui|" does not match the
        // row of android/ui/uilauncher.ab.
        Assert.DoesNotContain(File.ReadAllLines(Persistent("filelist.txt")), line => line.StartsWith(file + "|", StringComparison.Ordinal));
        // The other rows must stay, with config.ab's as the sample, unless config.ab is the file
        // that was dropped.
        Assert.Contains(File.ReadAllLines(Persistent("filelist.txt")), line => line.StartsWith("android/config.ab|", StringComparison.Ordinal)
            || file == "android/config.ab");
    }

    // Such as a file without read permission, which the reader already names in words; only root reads it all the same.
    [Theory]
    [InlineData("it may not be read", "it may not be read")]
    [InlineData("Input/output error.", "it cannot be read (Input/output error)")]
    public void A_file_that_is_there_but_cannot_be_read_is_named_in_one_plain_reason(string error, string reason)
    {
        WriteAppData("sdkID: 0\n");
        // The packaged file is whole here, so the reason can come only from the error text. A text
        // that is already a plain reason is kept; another is put in brackets without its full
        // stop, as the reason ends up inside a longer sentence.
        Assert.Equal(reason, DamagedInstall.ProblemReading(Path.Combine(PackageFolder, AppData.FileName), error));
    }

    [Fact]
    public void A_package_whose_files_are_links_to_files_elsewhere_starts()
    {
        WriteAppData("sdkID: 0\n");
        var elsewhere = Path.Combine(DataFolder, "elsewhere");
        // These are files of each kind: texts, the first scene's bundle, listed bundles and a
        // manifest. A link as such must not count as damage, only one whose target is missing or
        // is not a file.
        string[] files = ["app.dat", "deployment.yaml", "version.xml", "filelist.txt", "android/scene/scene.txt", "resources.ab",
            "android/config.ab", "android/lua64.ab", "android/ui/ui"];
        foreach (var file in files)
        {
            var target = Path.Combine(elsewhere, file);
            // File.Move does not create folders, so the target's folder has to be there first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Move(Path.Combine(PackageFolder, file), target);
            File.CreateSymbolicLink(Path.Combine(PackageFolder, file), target);
        }

        // Without this, start-up would keep the deployment already set and the link in place of
        // deployment.yaml would go untested.
        Deployment.Current = null!;
        Start();
        PumpUntil(() => ScriptCalls.Any());

        Assert.False(DamagedInstall.IsReported);
    }

    [Fact]
    public void A_download_that_the_package_lacks_is_asked_for_again_when_it_is_damaged()
    {
        WriteAppData("sdkID: 0\n");
        var stored = StoreAsDownloaded("android/ui/uilauncher.ab");
        // This comes after StoreAsDownloaded, which copies from the package. The package's list
        // keeps its row for the file, so only the file itself is gone.
        File.Delete(Path.Combine(PackageFolder, "android/ui/uilauncher.ab"));
        Harm(stored, Damage.Flipped);
        // With no packaged copy to fall back on, the damage is an error and not a warning, and it
        // asks for a new start instead of a rebuilt package.
        ExpectError("The downloaded file android/ui/uilauncher.ab was damaged and has been deleted. Start the game again to download it anew.");

        Start();
        PumpUntil(() => DamagedInstall.IsReported);
    }

    [Fact]
    public void A_packaged_copy_longer_than_its_list_says_is_not_read_when_it_stands_in_for_a_damaged_download()
    {
        WriteAppData("sdkID: 0\n");
        var stored = StoreAsDownloaded("android/ui/uilauncher.ab");
        Harm(stored, Damage.Flipped);
        var packaged = Path.Combine(PackageFolder, "android/ui/uilauncher.ab");
        // The length is taken before the file grows, so it is the one that the packer put in the
        // list. The 5 bytes added next take the file past it, and the expected sentence must name
        // the old length.
        var listed = new FileInfo(packaged).Length;
        File.AppendAllText(packaged, "grown");
        ExpectError($"The game's file android/ui/uilauncher.ab cannot be used, as it is longer than the {listed} bytes that it may have.");

        Start();
        PumpUntil(() => DamagedInstall.IsReported);
    }

    [Fact]
    public void A_download_found_malformed_only_once_in_use_is_dropped_for_the_packaged_copy_at_once()
    {
        WriteAppData("sdkID: 0\n");
        var stored = StoreAsDownloaded("android/ui/uilauncher.ab");
        var bundle = BundleFile.Read(stored)!;
        var main = bundle.Entries[0];
        // Only the data of the first entry is halved. ToBytes then writes a bundle whose outer
        // form is sound again, so the checks of the file let it through and the fault shows only
        // when the launcher is loaded from it. Cutting the file itself short, as Harm does, would
        // be found earlier.
        bundle.Entries[0] = main with { Data = main.Data[..(main.Data.Length / 2)] };
        File.WriteAllBytes(stored, bundle.ToBytes());

        Start();
        PumpUntil(() => ScriptCalls.Any());

        Assert.False(DamagedInstall.IsReported);
        Assert.False(File.Exists(stored));
        // The launcher is there in this same run, so the packaged copy was loaded right after the
        // failure, without a new start.
        Assert.NotNull(SceneObject.FindComponent<UILauncher>());
        Assert.Contains(Logs.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.StartsWith("Cannot load [UILauncher]"));
        Assert.Contains(Logs.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.StartsWith("The downloaded file android/ui/uilauncher.ab"));
    }

    string Persistent(string path) => Path.Combine(DataFolder, "persistent", path);

    /// <summary>Stores a copy of a packaged file, with the package's lists and a version newer than the package's, as an update would.</summary>
    string StoreAsDownloaded(string file)
    {
        var shipped = File.ReadAllText(Path.Combine(PackageFolder, "version.xml"));
        // The stamp is read from the packed file because it differs from build to build.
        var stamp = long.Parse(System.Text.RegularExpressions.Regex.Match(shipped, "TimeStamp=\"(\\d+)\"").Groups[1].Value);
        Directory.CreateDirectory(Path.GetDirectoryName(Persistent(file))!);
        // The quotes make sure that the whole attribute value is replaced: "100" becomes "101",
        // while "1001" would be left alone. One more than the package's stamp is enough for the
        // stored version to count as newer.
        File.WriteAllText(Persistent("version.xml"), shipped.Replace($"\"{stamp}\"", $"\"{stamp + 1}\""));
        // File.Copy throws if the target exists, so this method can be called only once in a test.
        File.Copy(Path.Combine(PackageFolder, "filelist.txt"), Persistent("filelist.txt"));
        // version.xml is already in place with its raised stamp. Copying it here would throw.
        if (file != "version.xml") File.Copy(Path.Combine(PackageFolder, file), Persistent(file));
        return Persistent(file);
    }

    static void Start() => FirstScene.Open(LogLevel.Warning);

    void Harm(string path, Damage damage)
    {
        // The target is read whatever the damage, so it must be a readable file when Harm is
        // called, and a second Harm on the same path may fail.
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case Damage.Missing:
                File.Delete(path);
                break;
            case Damage.Empty:
                File.WriteAllBytes(path, []);
                break;
            case Damage.OnlyMark:
                // These three bytes are the UTF-8 byte order mark, so the file has a length but no
                // text.
                File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF]);
                break;
            case Damage.Blank:
                File.WriteAllText(path, " \n\t\r\n");
                break;
            case Damage.CutShort:
                // The half is rounded down: 9 bytes leave 4.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case Damage.Flipped:
                // One bit changes and the length stays the same, so a check of the size alone
                // cannot find it.
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(path, bytes);
                break;
            case Damage.Swapped:
                // The file becomes a sound one of the wrong content, so only a check of what it
                // holds, or of its form, can find it.
                File.Copy(SwapPartnerOf(path), path, overwrite: true);
                break;
            case Damage.Folder:
                // A folder cannot be created under the name of an existing file.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case Damage.DeadLink:
                File.Delete(path);
                // Nothing creates the ".gone" file, so the link has no target.
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            default:
                StandIns.Put(path, Enum.Parse<StandIn>($"{damage}"));
                break;
        }
    }

    /// <summary>
    /// The partner comes from the package even when the path is that of a download. It is picked so
    /// that the swap is found by content: a bundle gets another bundle, and version.xml gets a text
    /// that is not XML. A file without a partner throws, so a new Swapped row needs an entry here.
    /// </summary>
    string SwapPartnerOf(string path) => RelativePathOf(path) switch
    {
        "resources.ab" or "android/lua64.ab" => Path.Combine(PackageFolder, "android/config.ab"),
        "version.xml" => Path.Combine(PackageFolder, "filelist.txt"),
        "deployment.yaml" => Path.Combine(PackageFolder, "app.dat"),
        "android/ui/ui" or "android/common/managers.ab" => Path.Combine(PackageFolder, "android/common/common"),
        "android/ui/uilauncher.ab" => Path.Combine(PackageFolder, "android/ui/uilauncherchannel.ab"),
        "android/config.ab" => Path.Combine(PackageFolder, "android/lua64.ab"),
        var other => throw new ArgumentException($"nothing to swap {other} with"),
    };

    /// <summary>
    /// Makes the same name, such as android/config.ab, from a packaged and a stored path.
    /// Backslashes are turned round so that the names in SwapPartnerOf match on Windows too.
    /// </summary>
    string RelativePathOf(string path) =>
        Path.GetRelativePath(path.StartsWith(Persistent(""), StringComparison.Ordinal) ? Persistent("") : PackageFolder, path).Replace('\\', '/');
}
