/*
 * Tests the path of a patch from the file lists on the server to the live files in the persistent
 * folder. A test offers files and lists, may plant older files or faults, then calls Update, or
 * StartAndCheck followed by StartUpdate when it needs to look in between. Downloads gather in tmp
 * and go live after their sums are checked, and the version is stored only at the end, so a failed
 * step leaves the patch due at the next start. OfferArchive adds the case of a minimal package,
 * whose folders come in one archive that is unpacked after the downloads.
 */
using static Lumenfold.Startup.UpdateState;
using static Lumenfold.Tests.Startup.UpdateFiles;

namespace Lumenfold.Tests.Startup;

public sealed class PatchingTests : UpdateTest
{
    [Fact]
    public void A_patch_comes_in_batches_of_ten_and_is_stored_with_its_version()
    {
        // File i holds i bytes, so the sizes run from 0 to 24 and add up to 300, the total that
        // progress must reach. The first file is empty and has to be stored all the same.
        var files = Enumerable.Range(0, 25).Select(i => (Name: $"android/ui/{i}.ab", Text: new string('x', i))).ToArray();
        OfferPatch("filelist", files);
        // Three bytes as listed: already complete, so it is counted in the progress and put in
        // place without a request.
        Store("tmp/android/ui/3.ab", "xxx");
        Store("tmp/android/stale.ab", "unlisted");
        StartAndCheck();
        var progress = new List<(long, long)>();
        Updater.onDownloadProgress += (completed, total) => progress.Add((completed, total));

        Updater.StartUpdate();
        // Counted right after StartUpdate, before the game runs on, so these are the downloads of
        // the first batch alone.
        Assert.Equal(10, Logs.Entries.Count(entry => entry.Message.StartsWith("start download", StringComparison.Ordinal)));
        Await(() => States.Contains(Completed));

        Assert.Equal([CheckFileSum, Completed], States);
        Assert.Equal((300, 300), progress[^1]);
        Assert.All(files, file => Assert.Equal(file.Text, Stored(file.Name)));
        Assert.DoesNotContain(Web.Visits, visit => visit.Path.EndsWith("/3.ab", StringComparison.Ordinal));
        // The unlisted file in tmp is not moved into the live folder with the others.
        Assert.Equal((null, List(files)), (Stored("android/stale.ab"), Stored("filelist.txt")));
        Assert.False(Directory.Exists(Persistent("tmp")));
        Assert.Equal(VersionCheckingResult.IsLatestVersion, StartAndCheck());
    }

    [Fact]
    public void A_bundle_that_was_open_before_the_patch_is_opened_anew_after_it()
    {
        OfferPatch("filelist", ("android/ui/theme.ab", "new"));
        StartAndCheck();
        var resources = Facade.AddManager<ResourceManager>(ManagerName.ResourceManager);
        // Retain keeps the packaged bundle in use across the patch; without it, the bundle might
        // be gone by itself and the test would show nothing.
        resources.LoadResource("Theme", ResourceType.Atlas, theme => theme.Retain());

        Updater.StartUpdate();
        Await(() => States.Contains(Completed));

        // The path now leads to the persistent folder, so the copy that was open before was not
        // handed out again.
        Assert.Equal(Persistent("android/ui/theme.ab"), resources.LoadResource("Theme", ResourceType.Atlas, null)!.abPath);
    }

    [Fact]
    public void Nothing_goes_live_until_every_file_is_good_and_all_bad_ones_are_fetched_again()
    {
        OfferPatch("filelist", ("android/a.ab", "new"), ("android/b.ab", "bee"), ("android/c.ab", "sea"));
        Store("android/a.ab", "old");
        // Both bad files are spoiled once: the first update has to report the two together, and
        // the second gets good ones.
        Web.FileFaults["android/a.ab"] = Web.FileFaults["android/c.ab"] = new() { Corrupt = true, Once = true };

        Assert.Equal(CheckSumFailed, Update());
        // Even b.ab, which arrived intact, is not live: one bad file holds back the whole patch.
        Assert.Equal(("old", null, null), (Stored("android/a.ab"), Stored("android/b.ab"), Stored("version.xml")));
        var warnings = Logs.Entries.Where(entry => entry.Level == LogLevel.Warning && entry.Message.Contains("md5check failed")).ToArray();
        // The path follows a full-width colon in the message, which is what the split looks for.
        Assert.Equal([Persistent("tmp/android/a.ab"), Persistent("tmp/android/c.ab")], warnings.Select(entry => entry.Message.Split('：')[1]));

        Assert.Equal(Completed, Update());
        Assert.Equal(("new", "bee", "sea"), (Stored("android/a.ab"), Stored("android/b.ab"), Stored("android/c.ab")));
    }

    [Fact]
    public void A_stored_list_that_is_damaged_is_dropped_and_what_it_cannot_vouch_for_is_fetched()
    {
        OfferPatch("filelist", ("android/same.ab", "same"), ("android/a.ab", "new"));
        Store("version.xml", Version(150));
        // Twenty characters end two digits into the MD5 (android/same.ab|4| takes 18), so the line
        // has a name and a length but no whole sum.
        Store("filelist.txt", List(("android/same.ab", "same"))[..20]);

        Assert.Equal(VersionCheckingResult.HasNewPatch, StartAndCheck());

        var warning = Assert.Single(Logs.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.StartsWith("The downloaded file filelist.txt cannot be used, as its line 1 is not a name, a length and an MD5", warning.Message);
        // The version is dropped with the list. Were it kept, the game would count as being at
        // version 150 with no list to say what it holds.
        Assert.Equal((null, null), (Stored("filelist.txt"), Stored("version.xml")));
        // Without a readable list same.ab cannot be taken as present, so it is fetched along with
        // the changed file.
        Assert.Equal(["android/same.ab", "android/a.ab"], Updater.patchAssetList.Select(file => file.AssetPath));
    }

    [Fact]
    public void A_download_that_was_dropped_as_damaged_is_fetched_again_at_the_next_start()
    {
        OfferPatch("filelist", ("android/a.ab", "new"), ("android/b.ab", "bee"));
        Assert.Equal(Completed, Update());
        Assert.Equal(VersionCheckingResult.IsLatestVersion, StartAndCheck());

        // Drops a live file as a reader that found it damaged would. The stored version still
        // matches the server's, yet the next check has to find this one file missing.
        DamagedInstall.Drop(Persistent("android/b.ab"), "it is cut short");

        Assert.Equal(VersionCheckingResult.HasNewPatch, StartAndCheck());
        Assert.Equal(["android/b.ab"], Updater.patchAssetList.Select(file => file.AssetPath));
        Updater.StartUpdate();
        Await(() => States.Contains(Completed));
        Assert.Equal("bee", Stored("android/b.ab"));
        Assert.Equal(VersionCheckingResult.IsLatestVersion, StartAndCheck());
    }

    [Fact]
    public void A_file_that_the_server_refuses_fails_the_patch_and_leaves_the_live_copy()
    {
        OfferPatch("filelist", ("android/a.ab", "new"));
        Store("android/a.ab", "old");
        Web.FileFaults["android/a.ab"] = new() { Status = 404 };

        Assert.Equal(CheckSumFailed, Update());
        // Nothing is left in tmp either, so the refusal's body cannot be taken for a partial file.
        Assert.Equal(("old", null), (Stored("android/a.ab"), Stored("tmp/android/a.ab")));
    }

    /// <summary>
    /// A folder stands first where a bundle goes, then where the list goes. The version is stored
    /// after both, so either failure leaves it unstored and the patch due again.
    /// </summary>
    [Theory]
    [InlineData("android/a.ab/in-the-way", "The update cannot be moved into place")]
    [InlineData("filelist.txt/in-the-way", "Exception")]
    public void A_file_that_cannot_be_put_in_place_fails_the_patch_before_the_version_is_stored(string obstacle, string error)
    {
        OfferPatch("filelist", ("android/a.ab", "new"));
        Store(obstacle, "");
        ExpectError(error);

        Assert.Equal(CheckSumFailed, Update());
        Assert.Null(Stored("version.xml"));
    }

    /// <summary>
    /// Each archive fails at a different check: a missing entry, no zip at all, the recorded size,
    /// the real size, the CRC-32, the directory's offset and the number of files.
    /// </summary>
    [Theory]
    [InlineData("another list")]
    [InlineData("no archive")]
    [InlineData("a list of more than 16 MiB", "Its list records 16777217 bytes, where a list may have up to 16777216.")]
    [InlineData("a list that unpacks to six gigabytes", "unpacks to more than the 114 bytes that it records.")]
    [InlineData("a list that unpacks to other bytes", "has the CRC-32 ")]
    [InlineData("a directory out of reach", "It is damaged (ArgumentOutOfRangeException: ")]
    [InlineData("a list of more files than an update may hold", "it names more than the 262,144 files that an update may hold.")]
    public void Without_the_main_list_neither_it_nor_the_version_is_stored(string archive, string? why = null)
    {
        // A second list, for a scene, stays good throughout and shows that its files are still
        // updated when the main list is refused.
        OfferPatch("android/scene/scene", ("town.ab", "town"));
        var list = List(("android/a.ab", "new"));
        // Two cases are built to pass the earlier checks. The false bytes have the length that is
        // recorded, 1 MiB, so only the CRC-32 tells them apart. The list of too many files has
        // 262,145 lines of 5 bytes, about 1.3 MB and far below the 16 MiB bound, so it is the
        // count that stops it.
        Offer("filelist.zip", archive switch
        {
            "another list" => Zip(("other.txt", "")),
            "no archive" => [1, 2, 3],
            "a list that unpacks to six gigabytes" => Inflating("filelist.txt", list, 6L << 30),
            "a list that unpacks to other bytes" => Inflating("filelist.txt", new string('x', 1 << 20), 1 << 20),
            "a directory out of reach" => DirectoryAt(Zip(("filelist.txt", list)), 0xF0000000),
            "a list of more files than an update may hold" => Zip(("filelist.txt", string.Concat(Enumerable.Repeat("a|0|\n", ResourceUpdater.MostListedFiles + 1)))),
            _ => Zip(("filelist.txt", new string('\n', (16 << 20) + 1))),
        });
        ExpectError(why ?? "Cannot unpack the file list");

        // The state is Completed, but with neither list nor version stored the next start finds
        // the patch due again, and the second half below takes it.
        Assert.Equal(Completed, Update());
        Assert.Equal(("town", null, null), (Stored("android/scene/town.ab"), Stored("filelist.txt"), Stored("version.xml")));

        OfferPatch("filelist", ("android/a.ab", "new"));
        Assert.Equal(Completed, Update());
        Assert.Equal(("new", Version(200)), (Stored("android/a.ab"), Stored("version.xml")));
    }

    // A few kilobytes of a zipped list name hundreds of thousands of files, and the storeys' lists go on for as long as the
    // server has them: what the lists name together is bounded, and the list that passes the bound is refused whole.
    [Fact]
    public void The_lists_together_name_no_more_files_than_an_update_may_hold()
    {
        // Without SHA-256, as these are never downloaded: with it, as many lines would be longer than a list may be.
        var same = $"android/same.ab|4|{Md5("same"u8.ToArray())}\n";
        // Names 262,142 + 1 = 262,143 files, one below the bound. The storey's list has two more,
        // so its first would still fit and its second would not.
        var main = string.Concat(Enumerable.Repeat(same, ResourceUpdater.MostListedFiles - 2)) + List(("android/a.ab", "new"));
        OfferPatch("filelist", ("android/a.ab", "new"));
        // Replaces the archive that OfferPatch has just offered, so it has to come after it.
        Offer("filelist.zip", Zip(("filelist.txt", main)));
        OfferPatch("android/scene/storey1/storey1", ("town.ab", "town"), ("lake.ab", "lake"));
        ExpectError("Cannot read the file list [android/scene/storey1/storey1.zip]: with the lists before it, it names more than the 262,144 files");

        Assert.Equal(Completed, Update());

        Assert.Equal(["android/a.ab"], Updater.patchAssetList.Select(file => file.AssetPath));
        // town.ab is absent although there was room for one more file: a list that passes the
        // bound is not taken in part.
        Assert.Equal(("new", null), (Stored("android/a.ab"), Stored("android/scene/storey1/town.ab")));
    }

    [Fact]
    public void A_list_packed_with_LZMA_is_read_and_held_to_its_check_sum()
    {
        OfferPatch("filelist", ("android/a.ab", "new"));
        Offer("filelist.zip", ZipLzma("filelist.txt", List(("android/a.ab", "new"))));

        Assert.Equal(Completed, Update());
        Assert.Equal(("new", List(("android/a.ab", "new"))), (Stored("android/a.ab"), Stored("filelist.txt")));

        var damaged = ZipLzma("filelist.txt", List(("android/a.ab", "newer")));
        // PK 1 2 opens the entry's header in the zip's central directory, and the CRC-32 is at
        // byte 16 of it. Flipping one bit there leaves the packed data whole but at odds with its
        // recorded sum.
        damaged[damaged.AsSpan().IndexOf("PK\u0001\u0002"u8) + 16] ^= 1;
        OfferPatch("filelist", ("android/a.ab", "newer"));
        Offer("version.xml", Version(300));
        Offer("filelist.zip", damaged);
        ExpectError("has the CRC-32 ");
        // Version 300 is on offer, but with its list refused there is nothing to fetch, and the
        // check answers as if no patch existed.
        Assert.Equal(VersionCheckingResult.IsLatestVersion, StartAndCheck());
    }

    [Fact]
    public void A_minimal_package_takes_its_folders_from_the_archive()
    {
        // spark.ab is both listed and in the archive's effect folder. The listed one must be left
        // out of the downloads, or it would be fetched for nothing and compete with the packed
        // one.
        OfferPatch("filelist", ("android/a.ab", "new"), ("android/effect/spark.ab", "loose"));
        OfferArchive(Zip(("effect/spark.ab", "packed"), ("../../evil", "")));

        Update();

        Assert.Equal([CheckFileSum, UnzipUpdateZip, Completed], States);
        Assert.Equal(["android/update.zip", "android/a.ab"], Updater.patchAssetList.Select(file => file.AssetPath));
        // The entry ../../evil, counted from the android folder, would land beside the persistent
        // folder; it is not written, while the good entry is. The archive is deleted once it is
        // unpacked.
        Assert.Equal(("packed", null, null), (Stored("android/effect/spark.ab"), Stored("android/update.zip"), Stored("../evil")));
        Assert.Equal(VersionCheckingResult.IsLatestVersion, StartAndCheck());
    }

    // The archive records what it unpacks to, which the list, that gives only its own length, cannot tell before the download.
    // Each file takes whole blocks of 4 KiB, and what it replaces counts as room: the old spark's block holds the new one.
    [Fact]
    public void An_archive_that_the_disk_has_no_room_to_unpack_waits_for_room_and_is_named_short()
    {
        OfferPatch("filelist", ("android/a.ab", "new"));
        OfferArchive(Zip(("effect/spark.ab", "packed spark"), ("effect/flame.ab", "flame")));
        Store("android/effect/spark.ab", "loose");
        var said = new List<string?>();
        StartAndCheck();
        // Set after the start, which asks the real disk. Flame needs a new block of 4,096 bytes
        // and spark fits into its old one, so 4,095 free bytes are 1 too few.
        DiskSpace.FreeAt = _ => 4095;
        LauncherManager.Instance.onUpdateState += (_, text) => said.Add(text);

        Updater.StartUpdate();
        Await(() => States is [.., Completed or CheckSumFailed]);

        Assert.Equal([CheckFileSum, UnzipUpdateZip, CheckSumFailed], States);
        Assert.Equal("NotEnoughSpace", said[^1]);
        Assert.Contains(Logs.Entries, entry => entry.Message == "The update's archive needs 1 bytes more than the disk has free to unpack.");
        Assert.Equal(("loose", null), (Stored("android/effect/spark.ab"), Stored("android/effect/flame.ab")));
        // The archive stays, so the next start can unpack it without another download.
        Assert.NotNull(Stored("android/update.zip"));

        // A new start asks the real disk, which has room.
        Assert.Equal(VersionCheckingResult.IsLatestVersion, StartAndCheck());
        // The start itself finishes the unpacking, before the check gives its answer, and then
        // removes the archive.
        Assert.Equal(("packed spark", "flame", null), (Stored("android/effect/spark.ab"), Stored("android/effect/flame.ab"), Stored("android/update.zip")));
    }

    [Fact]
    public void An_archive_named_outside_the_folder_is_dropped_and_the_rest_completes()
    {
        OfferPatch("filelist", ("android/a.ab", "new"));
        // Only the name in the version file leads outside. The update logs it, leaves the archive
        // out and goes on with the listed file.
        OfferArchive(Zip(), name: "../../evil.zip");
        ExpectError("fail to Process file:../../evil.zip");

        Assert.Equal(Completed, Update());
    }

    [Fact]
    public void A_failed_extraction_keeps_the_archive_for_the_next_starts()
    {
        OfferPatch("filelist");
        OfferArchive(Zip(("effect/spark.ab", "packed")));
        // A file with the folder's name makes the extraction fail after the archive has been
        // downloaded and checked.
        Store("android/effect", "a file where the folder belongs");
        ExpectError("Cannot unpack");

        Assert.Equal(CheckSumFailed, Update());
        // The start tries the kept archive again and fails on the same obstacle; once that is
        // deleted, the next start unpacks it with no StartUpdate.
        Assert.Equal(VersionCheckingResult.UnknownError, StartAndCheck());

        File.Delete(Persistent("android/effect"));
        Assert.Equal(VersionCheckingResult.IsLatestVersion, StartAndCheck());
        Assert.Equal(("packed", null), (Stored("android/effect/spark.ab"), Stored("android/update.zip")));
    }

    /// <summary>
    /// A pipe or an endless device at the archive's path could keep a reader waiting for ever. The
    /// last case has no archive on offer, and the update must still get past the pipe.
    /// </summary>
    [Theory]
    [InlineData(StandIn.Pipe, true)]
    [InlineData(StandIn.LinkToZero, true)]
    [InlineData(StandIn.Pipe, false)]
    public void What_stands_in_place_of_a_waiting_archive_is_passed_over_and_the_archive_fetched_anew(StandIn standIn, bool isMinimal)
    {
        OfferPatch("filelist", ("android/a.ab", "new"));
        if (isMinimal) OfferArchive(Zip(("effect/spark.ab", "packed")));
        Directory.CreateDirectory(Persistent("android"));
        StandIns.Put(Persistent("android/update.zip"), standIn);

        Assert.Equal(Completed, Update());

        Assert.Equal("new", Stored("android/a.ab"));
        if (isMinimal) Assert.Equal(("packed", null), (Stored("android/effect/spark.ab"), Stored("android/update.zip")));
    }

    [Fact]
    public void An_archive_that_is_none_ends_the_update_and_not_the_process()
    {
        OfferPatch("filelist");
        // The length and the sums are taken from these three bytes, so the download passes its
        // checks and the failure comes only when the file is opened as a zip.
        OfferArchive([1, 2, 3]);
        ExpectError("ZipException");

        Assert.Equal(CheckSumFailed, Update());
    }

    /// <summary>
    /// Call it after OfferPatch, whose version.xml it replaces. The shipped and the offered file
    /// both give version 100 and differ only in PackageMode, so these updates do not depend on a
    /// higher version number. The name goes only into the version files; the bytes are offered as
    /// android/update.zip whatever it is.
    /// </summary>
    void OfferArchive(byte[] archive, string name = "update.zip")
    {
        var about = $"UpdateZipName='{name}' UpdateZipLen='{archive.Length}' UpdateZipMD5='{Md5(archive)}' UpdateZipSHA256='{UpdateSignature.Sha256(archive)}' UpdateZipFolders='effect,scene'";
        Ship("version.xml", Version(100, more: $"PackageMode='2' {about}"));
        Offer("version.xml", Version(100, more: $"PackageMode='1' {about}"));
        Offer("android/update.zip", archive);
    }
}
