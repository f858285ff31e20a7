/*
 * Checks how the updater chooses between the shipped, the stored and the offered version, and
 * which files it then puts into the patch. Each test starts from UpdateTest's package of build
 * 100, main version 1.0, changes what is shipped, stored or offered, and runs either Start, which
 * goes only as far as the local version, or StartAndCheck, which signs the offer and asks the
 * server. Expected errors are announced before the run that logs them. The last two tests cover
 * the joining of addresses and the display of sizes.
 */
using static Lumenfold.Startup.VersionCheckingResult;
using static Lumenfold.Tests.Startup.UpdateFiles;

namespace Lumenfold.Tests.Startup;

public sealed class VersionCheckTests : UpdateTest
{
    /// <summary>
    /// The package is 1.0 at stamp 100. Main versions 1.9 and 1 share its major number, so the
    /// stamp decides; 2.0 is outdated even with the older stamp 50. "soon" is no number, and "&lt;"
    /// breaks the XML itself.
    /// </summary>
    [Theory]
    [InlineData("200", "1.9", HasNewPatch)]
    [InlineData("200", "1", HasNewPatch)]
    [InlineData("100", "1.0", IsLatestVersion)]
    [InlineData("50", "1.0", IsLatestVersion)]
    [InlineData("50", "2.0", MajorVersionOutdated)]
    [InlineData("soon", "1.0", UnknownError)]
    [InlineData("<", "1.0", UnknownError)]
    public void The_major_version_decides_first_and_then_the_time_stamp(string timeStamp, string main, VersionCheckingResult expected)
    {
        OfferPatch("filelist", ("android/a.ab", "new"));
        // Replaces the version 200 that OfferPatch wrote but keeps its list, so a changed file is
        // on offer in every case and the version alone makes the difference.
        Offer("version.xml", Version(timeStamp, main));
        if (expected == UnknownError) ExpectError("check version failed:");

        Assert.Equal(expected, StartAndCheck());
        Assert.All(Logs.Entries.Where(entry => entry.IsError), error => Assert.DoesNotContain('\n', error.Message));
    }

    // An older build that the publisher signed once, offered again, would take back what the installed one mended.
    [Theory]
    [InlineData(100, IsLatestVersion)]
    [InlineData(200, HasNewPatch)]
    [InlineData(300, HasNewPatch)]
    public void A_minimal_package_takes_no_build_older_than_its_own(int offered, VersionCheckingResult expected)
    {
        // With PackageMode 2 an equal stamp, 200 against 200, still gives a patch, whereas the
        // package without a mode above counts 100 against 100 as the latest.
        Ship("version.xml", Version(200, more: "PackageMode='2' UpdateZipFolders='effect'"));
        OfferPatch("filelist", ("android/a.ab", "older"));
        Offer("version.xml", Version(offered, more: "PackageMode='2' UpdateZipFolders='effect'"));

        Assert.Equal(expected, StartAndCheck());
        Assert.Equal(expected == HasNewPatch, Updater.patchAssetList.Count > 0);
    }

    [Fact]
    public void A_server_without_a_version_is_not_available_and_one_without_lists_has_nothing_new()
    {
        // Nothing has been offered yet. In the second round build 200 is newer than 100, but with
        // no list to compare there is no file to fetch.
        Assert.Equal(RemoteVersionFileNotAvailable, StartAndCheck());
        Offer("version.xml", Version(200));
        Assert.Equal(IsLatestVersion, StartAndCheck());
    }

    /// <summary>
    /// Against the package's 100, a stored 150 wins and a stored 99 is older, which empties the
    /// folder. A stored version that is broken, misspelt or absent gives way to the package's, but
    /// the downloads stay.
    /// </summary>
    [Theory]
    [InlineData("<Build><Version TimeStamp='150' MainVersion='1.0'/></Build>", "150", false)]
    [InlineData("<Build><Version TimeStamp='99' MainVersion='1.0'/></Build>", "100", true)]
    [InlineData("<Build><Version TimeSt", "100", false)]
    [InlineData("<Build><Version TimeStamp='x' MainVersion='1.0'/></Build>", "100", false)]
    [InlineData("<Build><Version TimeStamp='150' Mainversion='1.0'/></Build>", "100", false)]
    [InlineData(null, "100", false)]
    public void Only_a_newer_package_empties_the_persistent_folder(string? stored, string localTimeStamp, bool emptied)
    {
        Store("android/a.ab", "downloaded");
        if (stored != null) Store("version.xml", stored);
        Start();

        Assert.Equal(localTimeStamp, Updater.localBuildVersion!.versionInfo.TimeStamp);
        Assert.Equal((emptied, emptied), (Updater.streamingVersionNewer, Stored("android/a.ab") is null));
    }

    [Fact]
    public void The_shipped_version_is_required()
    {
        // The base constructor has shipped this file already, so it must be deleted to be missing.
        File.Delete(Path.Combine(PackageFolder, "version.xml"));
        ExpectError("The game's file version.xml cannot be used, as it is missing.");
        Start();
        Assert.True(DamagedInstall.IsReported);
    }

    // Each would fail the check as if the server were at fault, and the launcher would ask to check the connection.
    [Theory]
    [InlineData("<Build><Version TimeStamp='100' Mainversion='1.0'/></Build>", "it gives no MainVersion, only Mainversion")]
    [InlineData("<Build><Version TimeStamp='100'/></Build>", "it gives no MainVersion")]
    [InlineData("<Build><Version TimeStamp='100' MainVersion=' '/></Build>", "its MainVersion is empty")]
    [InlineData("<!DOCTYPE Build [<!ENTITY v '1.0'>]>\n<Build><Version TimeStamp='100' MainVersion='&v;'/></Build>",
        "it is not well-formed XML (line 2: Reference to undeclared entity 'v')")]
    [InlineData("<Build><Version TimeStamp='100' MainVersion='1.0' PackageMode='full'/></Build>", "its PackageMode \"full\" is not a number")]
    [InlineData("<Build><Version TimeStamp='100' MainVersion='1.0' PackageMode='2'/><Zip UpdateZipLen='12k'/></Build>",
        "its UpdateZipLen \"12k\" is not a number")]
    public void A_shipped_version_that_the_check_cannot_use_is_named_as_the_package_s_fault(string shipped, string problem)
    {
        Ship("version.xml", shipped);
        // The server has a good, newer version, yet Start alone must report the fault, before any
        // check is asked for.
        Offer("version.xml", Version(200));
        ExpectError($"The game's file version.xml cannot be used, as {problem}. Rebuild the package with ./run pack, then start again.");

        Start();

        Assert.True(DamagedInstall.IsReported);
        Assert.False(Updater.streamingBuildVersion!.exist);
    }

    [Fact]
    public void The_patch_has_what_differs_in_every_list_up_to_the_first_missing_storey()
    {
        // same.ab matches the shipped list and drops out, and of the two lua files only lua64.ab
        // is expected. Storey 3 is not offered, so the search ends there and storey 4 is not taken
        // although it exists.
        OfferPatch("filelist", ("android/same.ab", "same"), ("android/a.ab", "new"), ("android/lua.ab", "32"), ("android/lua64.ab", "64"));
        OfferPatch("android/scene/scene", ("town.ab", "town"));
        foreach (var storey in (int[])[1, 2, 4]) OfferPatch($"android/scene/storey{storey}/storey{storey}", ("floor.ab", "f"));
        StartAndCheck();

        Assert.Equal(
            ["a.ab", "lua64.ab", "scene/town.ab", "scene/storey1/floor.ab", "scene/storey2/floor.ab"],
            Updater.patchAssetList.Select(file => Path.GetRelativePath("android", file.AssetPath)));
        // The lengths of the five texts: "new" 3, "64" 2, "town" 4 and "f" twice 1.
        Assert.Equal(11, ResourceUpdater.totalAssetSize);
    }

    [Theory]
    [InlineData(StandIn.Pipe, "it is a pipe, not a file")]
    [InlineData(StandIn.LinkToZero, "it is a link to /dev/zero, which is a device, not a file")]
    [InlineData(StandIn.Huge, "it is longer than the 16 MiB that it may have")]
    public void A_stored_list_that_is_no_file_is_dropped_by_name_and_its_files_are_fetched_again(StandIn standIn, string problem)
    {
        OfferPatch("filelist", ("android/a.ab", "new"));
        // The stored build 150 is newer than the package, and its list already names a.ab as
        // offered. Once that list is dropped, a.ab is compared with the package's "old" and
        // differs again. The stored version must go with its list.
        Store("version.xml", Version(150));
        Store("filelist.txt", List(("android/a.ab", "new")));
        StandIns.Put(Persistent("filelist.txt"), standIn);

        Assert.Equal(HasNewPatch, StartAndCheck());

        var warning = Assert.Single(Logs.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.StartsWith("The downloaded file"));
        Assert.StartsWith($"The downloaded file filelist.txt cannot be used, as {problem}. It has been deleted", warning.Message);
        Assert.False(Path.Exists(Persistent("filelist.txt")) || File.Exists(Persistent("version.xml")));
        Assert.Equal("android/a.ab", Assert.Single(Updater.patchAssetList).name);
    }

    /// <summary>
    /// The first three lack fields or give a length that is no number. The others have three fields
    /// but a path that leaves the folder: by .. with either slash, by an absolute path, or by
    /// ending on the root itself.
    /// </summary>
    [Theory]
    [InlineData("lonely")]
    [InlineData("short.ab|3")]
    [InlineData("odd.ab|three|0")]
    [InlineData("../settings.json|3|0")]
    [InlineData(@"android\..\..\settings.json|3|0")]
    [InlineData("/etc/evil|3|0")]
    [InlineData("android/..|3|0")]
    public void A_malformed_line_is_logged_and_the_rest_is_read(string line)
    {
        Offer("version.xml", Version(200));
        // The bad line comes first, then an empty one, so the good entry is found only if reading
        // goes on past both. The bad line ends in \n and List's in \r\n, so both endings occur.
        Offer("filelist.zip", Zip(("filelist.txt", $"{line}\n\n{List(("android/a.ab", "new"))}")));
        ExpectError($"fail to Process file:{line.Split('|')[0]}");
        StartAndCheck();

        Assert.Equal("android/a.ab", Assert.Single(Updater.patchAssetList).name);
    }

    /// <summary>
    /// The bar separates the parts. Slashes on both sides of a joint become one, and an empty part
    /// adds none, so "|a" stays "a".
    /// </summary>
    [Theory]
    [InlineData("http://host/|/a/b.ab", "http://host/a/b.ab")]
    [InlineData("|a", "a")]
    [InlineData("http://host|", "http://host")]
    public void Addresses_are_joined_by_one_slash(string parts, string expected) =>
        Assert.Equal(expected, ResourceUtil.CombineUrl(parts.Split('|')));

    /// <summary>
    /// Units step by 1024: 1023 is still bytes, and 1536 / 1024 gives 1.50KB.
    /// </summary>
    [Theory]
    [InlineData(0, "0.00B")]
    [InlineData(1023, "1023.00B")]
    [InlineData(1536, "1.50KB")]
    [InlineData(1048576, "1.00MB")]
    public void Sizes_are_readable(double size, string expected) => Assert.Equal(expected, ResourceUtil.HumanReadableFilesize(size));
}
