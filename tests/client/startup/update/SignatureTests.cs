/*
 * Offers tampered updates to a freshly started updater and checks that they are turned down with
 * nothing left in place. UpdateTest gives each test a package of build 100 that holds Publisher's
 * key, and a server folder to fill. StartAndCheck signs that folder just before the check unless
 * SignsWith is null, so a test that spoils signatures must sign first, clear SignsWith and only
 * then call Forge.
 */
using static Lumenfold.Startup.UpdateState;
using static Lumenfold.Startup.VersionCheckingResult;
using static Lumenfold.Tests.Startup.UpdateFiles;

namespace Lumenfold.Tests.Startup;

/// <summary>Only what the package's key signed is downloaded, and only the files that it names are moved into place.</summary>
public sealed class SignatureTests : UpdateTest
{
    public enum Forgery
    {
        AnotherKey,
        Unsigned,
        VersionChangedAfterSigning,
        ListChangedAfterSigning,
        ListOfAnotherVersion,
        ListInAnotherPlace,
        NotBase64,
    }

    [Theory]
    [InlineData(Forgery.AnotherKey, "version.xml", UpdateRefusedException.Forged)]
    [InlineData(Forgery.Unsigned, "version.xml", UpdateRefusedException.Unsigned)]
    [InlineData(Forgery.VersionChangedAfterSigning, "version.xml", UpdateRefusedException.Forged)]
    [InlineData(Forgery.ListChangedAfterSigning, "filelist.txt", UpdateRefusedException.Forged)]
    [InlineData(Forgery.ListOfAnotherVersion, "filelist.txt", UpdateRefusedException.Forged)]
    [InlineData(Forgery.ListInAnotherPlace, "android/scene/scene.txt", UpdateRefusedException.Forged)]
    [InlineData(Forgery.NotBase64, "version.xml", UpdateRefusedException.Forged)]
    public void An_update_that_the_package_s_key_did_not_sign_as_it_came_is_refused_before_any_download(
        Forgery forgery, string refused, string reason)
    {
        OfferPatch("filelist", ("android/a.ab", "new"));
        OfferPatch("android/scene/scene", ("town.ab", "town"));
        // Signing comes after both offers, as it covers only what lies in the folder at that
        // moment. SignsWith is then cleared, or StartAndCheck would sign again and replace the
        // forged signatures with good ones.
        SignFolder(RemoteFolder, forgery == Forgery.AnotherKey ? Stranger : Publisher);
        SignsWith = null;
        Forge(forgery);
        ExpectError($"The update is refused, as {refused} is not the publisher's");

        Assert.Equal(UnknownError, StartAndCheck());

        Assert.Equal(reason, Updater.refusal);
        Assert.Empty(Updater.patchAssetList);
        Assert.DoesNotContain(Web.Visits, visit => visit.Path.EndsWith(".ab", StringComparison.Ordinal));
        Assert.Equal((null, null, null), (Stored("version.xml"), Stored("filelist.txt"), Stored("android/a.ab")));
        Assert.False(Directory.Exists(Persistent("tmp")));
    }

    [Fact]
    public void A_package_without_a_key_takes_no_update()
    {
        File.Delete(Path.Combine(PackageFolder, UpdateSignature.PackageKeyFile));
        OfferPatch("filelist", ("android/a.ab", "new"));
        ExpectError("the package has no publisher's key that can be read");

        Assert.Equal(UnknownError, StartAndCheck());
        Assert.Equal(UpdateRefusedException.NoKey, Updater.refusal);
    }

    [Theory]
    [InlineData("a file changed after signing")]
    [InlineData("a list line without a SHA-256")]
    public void A_file_that_is_not_as_its_signed_list_says_never_goes_live(string fault)
    {
        // Length and MD5 are right for "bee"; only the fourth field, which List would write, is
        // absent.
        var md5Only = $"android/b.ab|3|{Md5("bee"u8.ToArray())}\n";
        OfferPatch("filelist", ("android/a.ab", "new"), ("android/b.ab", "bee"));
        // The changed list is offered before Update signs the folder, so its signature holds. In
        // the other case the server sends "bad", three bytes like "new", so the length cannot give
        // it away and the digest must.
        if (fault == "a list line without a SHA-256") Offer("filelist.zip", Zip(("filelist.txt", List(("android/a.ab", "new")) + md5Only)));
        else Web.FileFaults["android/a.ab"] = new() { Content = "bad"u8.ToArray() };

        Assert.Equal(CheckSumFailed, Update());

        // Only one of the two files is at fault in each case, yet the good one stays out too, and
        // so does the version.
        Assert.Equal((null, null, null), (Stored("android/a.ab"), Stored("android/b.ab"), Stored("version.xml")));
    }

    [Fact]
    public void A_waiting_archive_is_unpacked_only_if_its_sha256_is_the_version_s()
    {
        var archive = Zip(("effect/spark.ab", "spark"));
        var md5 = Md5(archive);
        // Length and MD5 are the archive's own, so the SHA-256 alone can turn it down.
        Ship("version.xml", Version(100, more: $"UpdateZipName='update.zip' UpdateZipLen='{archive.Length}' UpdateZipMD5='{md5}' UpdateZipSHA256='{new string('0', 64)}'"));
        Directory.CreateDirectory(Persistent("android"));
        File.WriteAllBytes(Persistent("android/update.zip"), archive);
        Start();

        Assert.False(ResourceUpdaterHelper.CheckLocalUpdateZipFile());
    }

    void Forge(Forgery forgery)
    {
        var version = Path.Combine(RemoteFolder, "version.xml");
        switch (forgery)
        {
            case Forgery.Unsigned:
                File.Delete(version + ".sig");
                break;
            case Forgery.VersionChangedAfterSigning:
                File.WriteAllText(version, File.ReadAllText(version).Replace("200", "300"));
                break;
            // The new list gives the right digests for the evil file, so the two agree and only
            // the old signature betrays them.
            case Forgery.ListChangedAfterSigning:
                Offer("filelist.zip", Zip(("filelist.txt", List(("android/a.ab", "evil")))));
                Offer("android/a.ab", "evil");
                break;
            // The new version is properly signed, but the list was signed under time stamp 200 and
            // is now checked under 300, so the list is what gets refused.
            case Forgery.ListOfAnotherVersion:
                File.WriteAllText(version, Version(300));
                File.WriteAllText(version + ".sig", UpdateSignature.Sign(Publisher, UpdateSignature.OfVersion(File.ReadAllBytes(version))));
                break;
            // Text and time stamp are those of filelist.txt, so the copied signature fails only
            // because the list's path is signed with them.
            case Forgery.ListInAnotherPlace:
                Offer("android/scene/scene.zip", Zip(("scene.txt", List(("android/a.ab", "new")))));
                File.Copy(Path.Combine(RemoteFolder, "filelist.txt.sig"), Path.Combine(RemoteFolder, "android/scene/scene.txt.sig"), overwrite: true);
                break;
            case Forgery.NotBase64:
                File.WriteAllText(version + ".sig", "not a signature");
                break;
        }
    }
}
