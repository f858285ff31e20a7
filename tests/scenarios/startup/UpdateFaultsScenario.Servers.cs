/*
 * Plays updates from a server that is unreachable, answers badly, cuts or damages files, or names
 * files outside the game's folders. Each case first sets the faults on the local web server, keyed
 * by the path in the update, then starts the game, and ends in one of two ways: the launcher stops
 * with the right message, or the game runs with the expected scripts. Cases that change signed
 * content sign it again, so that the launcher gets as far as the names inside instead of refusing
 * the signature. The helpers at the end build those archives and read the version file.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Xml.Linq;
using Lumenfold.Foundation;
using Lumenfold.Server;
using Lumenfold.Startup;

namespace Lumenfold.Scenarios;

public sealed partial class UpdateFaultsScenario
{
    void DeadAddress()
    {
        const string Dead = "http://127.0.0.1:1";
        var live = $"http://{Server.Address}";
        // Has to be announced before the starts, whose failed requests name this address in the
        // log.
        Logs.Expect(Dead);
        Serve(null);

        // The launcher shuffles them by the seed, so one of the two orders has the dead address first.
        foreach (var hosts in (string[][])[[Dead, live], [live, Dead]])
        {
            StartGame(configHosts: hosts);
            CheckScriptsRun(edition: null);
        }
    }

    void BadConfiguration(ConfigAnswer answer, string error)
    {
        Web.ConfigAnswer = answer;
        Logs.Expect(error);
        StartGame();
        // The state's own name is the key of its message, and the answer's name tells the
        // screenshots of the different answers apart.
        CheckStopsAt(UpdateState.CheckVersionFailed, Translation(nameof(UpdateState.CheckVersionFailed)), $"{answer}");
    }

    void ForcedUpdate()
    {
        Web.ForceUpdate = true;
        StartGame();
        // The state is the same as for a bad configuration, so only the text tells the two apart.
        // It is passed as a function and worked out after the launcher has reached the state.
        CheckStopsAt(UpdateState.CheckVersionFailed, OutdatedText, "forced");
        Tap("Update/GotoAppStore");
        Check(Engine.Current.QuitRequested);

        string OutdatedText() => Localization.Format("MajorVersionOutdated", VersionIn(patch.Package).Attribute("MainVersion")!.Value);
    }

    void CutDownload(bool ignoreRange)
    {
        var half = FilePathUtil.GetFileLen(Path.Combine(patch.Update, LargeFile)) / 2;
        var earlierVisits = Web.Visits.Count;
        Web.IgnoreRange = ignoreRange;
        // Only the first request is cut, so that the second can bring the file to its end.
        Web.FileFaults[LargeFile] = new() { CutAfter = half, Once = true };
        Logs.Expect("Request Finished with Error!");

        StartAndUpdate(patch);
        CheckPatchedGameRuns(patch);

        var ranges = Web.Visits.Skip(earlierVisits).Where(visit => visit.Path == $"/files/{LargeFile}").Select(visit => visit.Range);
        // The first visit asks for no range and joins as an empty string, the second asks for the
        // rest. For a file of 1001 bytes that gives "|bytes=500-", and a third visit would break
        // the match.
        CheckEqual($"|bytes={half}-", string.Join('|', ranges));
        // Even where the server ignores the range and sends the whole file again, the first half
        // must not be counted twice.
        CheckEqual(ResourceUpdater.totalAssetSize, ResourceUpdater.completedAssetSize);
    }

    void BadFile(string shot, string path, FileFault fault)
    {
        Web.FileFaults[path] = fault;
        StartAndUpdate(patch);
        AwaitWithinTotal(UpdateState.CheckSumFailed);
        CheckStopsAt(UpdateState.CheckSumFailed, Translation(nameof(UpdateState.CheckSumFailed)), shot);
        // One bad file keeps back the whole patch: the good ones must not have been moved into
        // place either.
        CheckEqual("", string.Join(", ", LiveFiles()));
        Check(!File.Exists(Path.Combine(Persistent, "tmp", path)), $"{path} to be gone from the downloads");

        // With nothing on offer, the package's own scripts must still run, so the failed update
        // has left the game able to start.
        Serve(null);
        StartGame();
        CheckScriptsRun(edition: null);
    }

    /// <summary>
    /// Waits for a state of the launcher, and checks on every frame that neither a folder, the persistent one unless another is
    /// named, nor the progress passes the patch.
    /// </summary>
    void AwaitWithinTotal(UpdateState state, string? measured = null)
    {
        var mostHeld = 0L;
        // The condition does the measuring as well, and returns only after that frame's checks.
        // Sizes of 3, 9 and 5 bytes leave a peak of 9, which is compared with the total after the
        // wait.
        AwaitGame(() =>
        {
            mostHeld = Math.Max(mostHeld, SizeOf(measured ?? Persistent));
            var (completed, total) = (ResourceUpdater.completedAssetSize, ResourceUpdater.totalAssetSize);
            Check(completed <= total, $"the progress, {completed} of {total} bytes, within the total");
            return State == state;
        }, $"the launcher to reach {state}");
        Check(mostHeld <= ResourceUpdater.totalAssetSize, $"{measured ?? Persistent}, {mostHeld} bytes at most, within the patch");
    }

    /// <summary>What a folder holds now, while the downloads and the checks add and delete files in it.</summary>
    static long SizeOf(string folder)
    {
        // The listing is lazy, so files can vanish while it runs. A folder that is missing or goes
        // meanwhile throws a kind of IOException, and the 0 returned then leaves the caller's peak
        // as it was.
        try
        {
            var files = new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories);
            return files.Sum(file => file.Exists ? file.Length : 0);
        }
        catch (IOException)
        {
            return 0;
        }
    }

    void ClimbingListEntries()
    {
        var list = File.ReadAllText(Path.Combine(patch.Update, Const.VersionFilelistFile));
        foreach (var name in Escapes)
        {
            // Each name goes in front, so the list opens with the escapes in reverse order and the
            // genuine lines follow untouched.
            list = $"{name}|4|\n{list}";
            Logs.Expect($"fail to Process file:{name}");
        }

        Web.FileFaults["filelist.zip"] = new() { Content = WithEntries([], [Const.VersionFilelistFile], list) };
        var timeStamp = VersionIn(patch.Update).Attribute("TimeStamp")!.Value;
        // The signature covers the list's text and not the zip around it, bound to the update's
        // time stamp and the list's name. The bytes match the entry because its writer also uses
        // UTF-8 without a byte order mark.
        SignAsPublisher(Const.VersionFilelistFile, UpdateSignature.OfList(timeStamp, Const.VersionFilelistFile, Encoding.UTF8.GetBytes(list)));
        StartAndUpdate(patch);
        CheckPatchedGameRuns(patch);
    }

    /// <summary>
    /// The order matters: the extra entries change the archive's length and digests, the version
    /// file must state the new ones, and only then can it be signed.
    /// </summary>
    void ClimbingArchiveEntries()
    {
        const string ArchivePath = "android/update.zip";
        var archive = WithEntries(File.ReadAllBytes(Path.Combine(minimal.Update, ArchivePath)), Escapes, "evil");
        var version = VersionIn(minimal.Update).Parent!;
        version.Element("Zip")!.SetAttributeValue("UpdateZipLen", archive.Length);
        version.Element("Zip")!.SetAttributeValue("UpdateZipMD5", Convert.ToHexStringLower(MD5.HashData(archive)));
        version.Element("Zip")!.SetAttributeValue("UpdateZipSHA256", UpdateSignature.Sha256(archive));
        // Written out once, as the bytes served must be exactly those signed.
        var versionBytes = Encoding.UTF8.GetBytes(version.ToString());
        Web.FileFaults[ArchivePath] = new() { Content = archive };
        Web.FileFaults[Const.BuildVersionFile] = new() { Content = versionBytes };
        SignAsPublisher(Const.BuildVersionFile, UpdateSignature.OfVersion(versionBytes));

        StartAndUpdate(minimal);
        CheckPatchedGameRuns(minimal);
    }

    /// <summary>Serves a signature of what the scenario changed, made with the publisher's own key, as a publisher's mistake would be.</summary>
    void SignAsPublisher(string path, byte[] signed)
    {
        using var key = ECDsa.Create();
        // Also used for the minimal edition's version file, so both editions must be packed with
        // the same key.
        key.ImportFromPem(File.ReadAllText(patch.Key));
        Web.FileFaults[path + UpdateSignature.Extension] = new() { Content = Encoding.UTF8.GetBytes(UpdateSignature.Sign(key, signed)) };
    }

    /// <summary>Names that would land in the scenario's own folder, where they are looked for.</summary>
    string[] Escapes => ["../../escaped", "ui/../../../escaped", TempPath("escaped")];

    /// <summary>
    /// Loads the file anew on each call, so a caller may change the tree without affecting the file
    /// or another caller.
    /// </summary>
    static XElement VersionIn(string folder) => XElement.Load(Path.Combine(folder, Const.BuildVersionFile)).Element("Version")!;

    static byte[] WithEntries(byte[] archive, string[] names, string text)
    {
        // An empty stream that is then written to can grow, which one built over the array could
        // not. An empty array makes a new archive.
        var bytes = new MemoryStream();
        bytes.Write(archive);
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Update))
        {
            foreach (var name in names)
            {
                using var entry = new StreamWriter(zip.CreateEntry(name).Open());
                entry.Write(text);
            }
        }

        // Only after the block above, since an archive opened for update writes its contents when
        // disposed. ToArray still works on the stream that this closes.
        return bytes.ToArray();
    }
}
