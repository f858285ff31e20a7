using Lumenfold.Foundation;
using Lumenfold.Packer;
using Lumenfold.Server;
using Lumenfold.Startup;

namespace Lumenfold.Scenarios;

/// <summary>
/// Starts the game against servers that misbehave. Each fault ends on a screen that names it or in a good start, runs nothing
/// unchecked, writes nothing outside the persistent folder, and is healed by the next start with a good server.
/// </summary>
public sealed partial class UpdateFaultsScenario : GameScenario
{
    const string Scripts = "android/lua64.ab";
    const string LargeFile = "android/config.ab";
    const string Patched = "patched";
    const int AddedEffects = 12;

    PackOptions patch = null!;
    PackOptions minimal = null!;
    byte[] forgedScripts = [];
    string[] outsideAtStart = [];

    WebSettings Web => Server.Web;

    string Persistent => Path.Combine(DataFolder, "persistent");

    protected override void Play()
    {
        Step("Pack a patch, a minimal package and forged scripts", PackEditions);

        Fault("A dead first address", DeadAddress);
        Fault("A reply that is not JSON", () => BadConfiguration(ConfigAnswer.NotJson, "error:<html>"));
        Fault("Code 500", () => BadConfiguration(ConfigAnswer.Code500, "error:{\"code\":500}"));
        Fault("A forced update", ForcedUpdate);

        Fault("A download cut halfway", () => CutDownload(ignoreRange: false));
        Fault("A server that ignores the range", () => CutDownload(ignoreRange: true));
        Fault("A file that is not found", () => BadFile("not-found", LargeFile, new() { Status = 404 }));
        Fault("A corrupt file", () => BadFile("corrupt", LargeFile, new() { Corrupt = true }));
        Fault("An endless file", () => BadFile("endless", LargeFile, new() { Endless = true }));
        Fault("Forged scripts", () => BadFile("forged", Scripts, new() { Content = forgedScripts }));
        Fault("List entries that climb out", ClimbingListEntries);
        Fault("Archive entries that climb out", ClimbingArchiveEntries, minimal);

        PlayKills();
    }

    void PackEditions()
    {
        patch = PackEdited(PackMode.Patch, Extend);
        minimal = PackEdited(PackMode.Minimal, Extend);
        forgedScripts = File.ReadAllBytes(Path.Combine(PackEdited(PackMode.Patch, content => Sign(content, "forged")).Update, Scripts));
        outsideAtStart = FilesOutside();
    }

    /// <summary>Makes an update of more than one batch, with files large enough to be caught halfway.</summary>
    static void Extend(string content)
    {
        Sign(content, Patched);
        var dice = new Generator(1);
        File.WriteAllText(Path.Combine(content, "config/Filler.txt"), Noise());
        var effects = Directory.CreateDirectory(Path.Combine(content, "templates/effect")).FullName;
        for (var i = 0; i < AddedEffects; i++) File.WriteAllText($"{effects}/Filler{i}.yaml", $"tag: {Noise()}");

        string Noise() => string.Concat(Enumerable.Range(0, 500_000).Select(_ => (char)dice.Range('a', 'z')));
    }

    /// <summary>Has the scripts tell which edition they are.</summary>
    static void Sign(string content, string edition) =>
        File.AppendAllText(Path.Combine(content, "scripts/gameMain.lua"), $"\nrawset(_G, 'edition', '{edition}')\n");

    /// <summary>Plays a fault on a fresh installation, and then starts again with a good server.</summary>
    void Fault(string name, Action play, PackOptions? edition = null) => Step(name, () =>
    {
        edition ??= patch;
        StartEngine();
        FilePathUtil.DeleteDirectory(Persistent);
        Serve(edition.Update);
        play();
        CheckNothingOutside();

        // What a fault or a kill left must not carry the next start's downloads or progress past the patch.
        Serve(edition.Update);
        StartAndUpdate(edition);
        if (State == UpdateState.Downloading) AwaitWithinTotal(UpdateState.Completed, Path.Combine(Persistent, "tmp"));
        CheckPatchedGameRuns(edition);
        CheckNothingOutside();
    });

    void Serve(string? updateFolder)
    {
        Web.UpdateFolder = updateFolder;
        Web.ConfigAnswer = ConfigAnswer.Normal;
        Web.ForceUpdate = Web.IgnoreRange = false;
        Web.BytesPerSecond = 0;
        Web.FileFaults.Clear();
    }

    /// <summary>Starts the game, and takes the patch if one is offered.</summary>
    void StartAndUpdate(PackOptions edition, IReadOnlyList<string>? configHosts = null)
    {
        StartGame(edition.Package, configHosts);
        Await(() => State is UpdateState.Prepare or UpdateState.NoUpdate or UpdateState.CheckVersionFailed);
        if (State == UpdateState.Prepare) Tap("Update/Start");
    }
}
