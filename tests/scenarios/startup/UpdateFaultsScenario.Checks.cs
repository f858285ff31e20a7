using Lumenfold.Foundation;
using Lumenfold.Packer;
using Lumenfold.Startup;

namespace Lumenfold.Scenarios;

public sealed partial class UpdateFaultsScenario
{
    const string ScratchName = "scratch";

    static UpdateState State => LauncherManager.Instance.updateState;

    static Func<string> Translation(string key) => () => Localization.Has(key) ? Localization.Get(key) : $"a translation of {key}";

    /// <summary>The launcher stays in the state and says so, and no script runs.</summary>
    void CheckStopsAt(UpdateState state, Func<string> text, string shot)
    {
        AwaitLauncher(state);
        Run(1);
        Shot(shot);
        CheckEqual(state, State);
        CheckEqual(text(), TextOf("Update/State"));
        Check(!Lua<bool>("true"), "no script to run");
    }

    /// <param name="edition">What the scripts were signed with; null for the package's own.</param>
    void CheckScriptsRun(string? edition)
    {
        AwaitPlace("Login");
        CheckEqual(edition, Lua<string>("rawget(_G, 'edition')"));
    }

    /// <summary>The new scripts run, and every file that the game would open is the server's.</summary>
    void CheckPatchedGameRuns(PackOptions edition)
    {
        CheckScriptsRun(Patched);
        foreach (var file in BundlesIn(edition.Update))
        {
            var downloaded = Path.Combine(Persistent, file);
            CheckDigest(File.Exists(downloaded) ? downloaded : Path.Combine(edition.Package, file), edition, file);
        }

        Check(!ResourceUpdaterHelper.CheckUpdateZip(), "no archive to be left");
    }

    void CheckDigest(string path, PackOptions edition, string file) =>
        CheckEqual(FilePathUtil.MD5File(Path.Combine(edition.Update, file)), FilePathUtil.MD5File(path), $"the MD5 of {path}");

    void CheckNothingOutside() => CheckEqual("", string.Join(", ", FilesOutside().Except(outsideAtStart)), "what was written outside");

    IEnumerable<string> LiveFiles() => BundlesIn(Persistent);

    /// <summary>The bundles and manifests of a tree, by their paths from its root.</summary>
    static IEnumerable<string> BundlesIn(string root) => FilesIn(Path.Combine(root, Const.PlatformName))
        .Where(file => Path.GetExtension(file) is "" or AssetBundleConst.ABExt)
        .Select(file => Path.GetRelativePath(root, file));

    /// <summary>The files around the persistent folder and in the package, with the times of their last change.</summary>
    string[] FilesOutside()
    {
        string[] writable = [Persistent + "/", StoredSettings.FilePath, TempPath(ScratchName) + "/"];
        return
        [
            .. FilesIn(TempPath("")).Concat(FilesIn(Options.PackageFolder))
                .Where(file => !writable.Any(path => file.StartsWith(path, StringComparison.Ordinal)))
                .Select(file => $"{file} ({File.GetLastWriteTimeUtc(file):O})"),
        ];
    }

    static string[] FilesIn(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories) : [];
}
