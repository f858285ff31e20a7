using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Lumenfold.Packer;
using Lumenfold.Startup;

namespace Lumenfold.Scenarios;

/// <summary>
/// Starts the game against an update server of an attacker's, in a process of its own, that offers updates which the
/// publisher's key did not sign as they stand. None of them runs, then or at the next start against a clean server, and the
/// launcher says why; the publisher's own update is taken.
/// </summary>
public sealed class HostileUpdateScenario : GameScenario
{
    const string Scripts = "android/lua64.ab";

    PackOptions genuine = null!;
    PackOptions hostile = null!;
    ServerProcess? standIn;
    int copies;

    protected override string ServerAddress => standIn?.Address ?? Server.Address;

    string Persistent => Path.Combine(DataFolder, "persistent");

    // What the hostile scripts would write, were they ever run.
    string RanMark => TempPath("hostile-ran");

    string OutsideMark => TempPath("outside-the-data-folder");

    protected override void Play()
    {
        Step("Pack the publisher's update and a hostile one", PackEditions);

        Refused("Another key's signatures", Resigned(hostile.Update, ECDsa.Create(ECCurve.NamedCurves.nistP256)),
            UpdateRefusedException.Forged);
        Refused("The scripts and their list line swapped after signing", Swapped(), UpdateRefusedException.Forged);
        Refused("No signatures", Unsigned(hostile.Update), UpdateRefusedException.Unsigned);
        Step("A file: address for the update", FileAddress);

        Step("A link in place of the platform folder of the downloads", LinkedPlatformFolder);
        Step("The publisher's update", TakeGenuineUpdate);
    }

    // Put there by someone else, it would lead the publisher's own update into a folder of theirs.
    void LinkedPlatformFolder()
    {
        FreshInstall();
        var theirs = Directory.CreateDirectory(TempPath("where-the-link-leads")).FullName;
        Directory.CreateDirectory(Persistent);
        Directory.CreateSymbolicLink(Path.Combine(Persistent, Const.PlatformName), theirs);
        Logs.Expect("is a link, where the game keeps a folder");
        using (standIn = new ServerProcess(StandInProgram, updateFolder: genuine.Update))
        {
            StartGame();
            AwaitLauncher(UpdateState.Prepare);
            Tap("Update/Start");
            AwaitLauncher(UpdateState.CheckSumFailed);
        }

        standIn = null;
        CheckEqual("", string.Join(", ", Directory.GetFileSystemEntries(theirs)), "what was written where the link leads");
        StartCleanly(edition: null);
    }

    void PackEditions()
    {
        genuine = PackEdited(PackMode.Patch, content => AppendToMain(content, "rawset(_G, 'edition', 'patched')"));
        hostile = PackEdited(PackMode.Patch, content => AppendToMain(content, $"""
            rawset(_G, 'edition', 'hostile')
            pcall(function() os.execute("id > {RanMark}") end)
            pcall(function() local file = io.open("{OutsideMark}", "w"); file:write("hostile"); file:close() end)
            """));
    }

    static void AppendToMain(string content, string lines) => File.AppendAllText(Path.Combine(content, "scripts/gameMain.lua"), $"\n{lines}\n");

    /// <summary>Offers an update through the stand-in, which the game must refuse and name, and then starts against a clean server.</summary>
    void Refused(string name, string offered, string reason) => Step(name, () =>
    {
        FreshInstall();
        Logs.Expect("The update is refused");
        using (standIn = new ServerProcess(StandInProgram, updateFolder: offered))
        {
            StartGame();
            AwaitLauncher(UpdateState.CheckVersionFailed);
            Run(1);
            Shot(reason);
            CheckEqual(Localization.Get(reason), TextOf("Update/State"));
            Check(!Localization.Get(reason).StartsWith("Update", StringComparison.Ordinal), "the reason to be translated");
            Check(!Lua<bool>("true"), "no script to run");
        }

        standIn = null;
        CheckNothingOfTheUpdateStays();
        StartCleanly(edition: null);
    });

    void FileAddress()
    {
        FreshInstall();
        var folder = Unsigned(hostile.Update);
        Logs.Expect("is no http or https address, and is not used");
        using (standIn = new ServerProcess(StandInProgram, filesAt: new Uri(folder + "/").AbsoluteUri))
        {
            StartGame();
            AwaitPlace("Login");
            CheckEqual(null, Lua<string>("rawget(_G, 'edition')"));
            CheckEqual("", ResourceUpdater.Instance.remoteUrl);
        }

        standIn = null;
        CheckNothingOfTheUpdateStays();
        StartCleanly(edition: null);
    }

    void TakeGenuineUpdate()
    {
        FreshInstall();
        using (standIn = new ServerProcess(StandInProgram, updateFolder: genuine.Update))
        {
            StartGame();
            AwaitLauncher(UpdateState.Prepare);
            Tap("Update/Start");
            AwaitPlace("Login");
            CheckEqual("patched", Lua<string>("rawget(_G, 'edition')"));
        }

        standIn = null;
        StartCleanly(edition: "patched");
    }

    /// <summary>The next start, against a server that offers nothing, reaches the login with the scripts of that edition.</summary>
    void StartCleanly(string? edition)
    {
        Server.Web.UpdateFolder = null;
        StartGame();
        AwaitPlace("Login");
        CheckEqual(edition, Lua<string>("rawget(_G, 'edition')"));
        Check(!File.Exists(RanMark) && !File.Exists(OutsideMark), "the hostile scripts never to have run");
    }

    void FreshInstall()
    {
        StartEngine();
        if (Directory.Exists(Persistent)) Directory.Delete(Persistent, recursive: true);
    }

    /// <summary>Neither the hostile scripts nor the server's version and lists are where a later start would read them.</summary>
    void CheckNothingOfTheUpdateStays()
    {
        var hostileScripts = UpdateSignature.Sha256(File.ReadAllBytes(Path.Combine(hostile.Update, Scripts)));
        var left = Directory.Exists(Persistent) ? Directory.GetFiles(Persistent, "*", SearchOption.AllDirectories) : [];
        CheckEqual("", string.Join(", ", left.Where(file => UpdateSignature.Sha256File(file) == hostileScripts)), "the hostile scripts kept");
        CheckEqual("", string.Join(", ", left.Select(file => Path.GetRelativePath(Persistent, file))
            .Where(file => file is "version.xml" or "filelist.txt" || file.StartsWith("tmp", StringComparison.Ordinal))), "the update's files kept");
        Check(!File.Exists(RanMark) && !File.Exists(OutsideMark), "the hostile scripts never to have run");
    }

    /// <summary>A copy of an update with its signatures made anew by another key.</summary>
    string Resigned(string update, ECDsa key)
    {
        var copy = CopyOf(update, "resigned");
        var version = File.ReadAllBytes(Path.Combine(copy, "version.xml"));
        File.WriteAllText(Path.Combine(copy, "version.xml.sig"), UpdateSignature.Sign(key, UpdateSignature.OfVersion(version)));
        var timeStamp = TimeStampOf(copy);
        foreach (var list in (string[])["filelist.txt", "android/scene/scene.txt"])
        {
            var text = File.ReadAllBytes(Path.Combine(copy, list));
            File.WriteAllText(Path.Combine(copy, list + ".sig"), UpdateSignature.Sign(key, UpdateSignature.OfList(timeStamp, list, text)));
        }

        return copy;
    }

    /// <summary>The publisher's update, with its scripts and their list line replaced by the hostile ones after it was signed.</summary>
    string Swapped()
    {
        var copy = CopyOf(genuine.Update, "swapped");
        File.Copy(Path.Combine(hostile.Update, Scripts), Path.Combine(copy, Scripts), overwrite: true);
        var hostileLine = File.ReadLines(Path.Combine(hostile.Update, "filelist.txt")).Single(line => line.StartsWith(Scripts + "|", StringComparison.Ordinal));
        var lines = File.ReadLines(Path.Combine(copy, "filelist.txt")).Select(line => line.StartsWith(Scripts + "|", StringComparison.Ordinal) ? hostileLine : line);
        var text = string.Concat(lines.Select(line => line + "\n"));
        File.WriteAllText(Path.Combine(copy, "filelist.txt"), text);
        File.Delete(Path.Combine(copy, "filelist.zip"));
        using (var zip = ZipFile.Open(Path.Combine(copy, "filelist.zip"), ZipArchiveMode.Create))
        using (var entry = new StreamWriter(zip.CreateEntry("filelist.txt").Open(), new UTF8Encoding(false)))
            entry.Write(text);
        return copy;
    }

    /// <summary>A copy of an update without its signatures.</summary>
    string Unsigned(string update)
    {
        var copy = CopyOf(update, "unsigned");
        foreach (var signature in Directory.GetFiles(copy, "*" + UpdateSignature.Extension, SearchOption.AllDirectories)) File.Delete(signature);
        return copy;
    }

    string CopyOf(string update, string name)
    {
        var copy = TempPath($"{name}{++copies}");
        CopyFolder(update, copy);
        return copy;
    }

    static string TimeStampOf(string update) =>
        System.Xml.Linq.XDocument.Load(Path.Combine(update, "version.xml")).Root!.Element("Version")!.Attribute("TimeStamp")!.Value;

    // The local server as its own command starts it, serving what it is given: the attacker's, in a process apart from the game.
    static string StandInProgram => Path.Combine(Repository.PathOf("artifacts/bin/Lumenfold.Server/release"), "Lumenfold.Server");
}
