/*
 * Measures how long the updater takes to fetch and check a patch, and how much memory that costs.
 * Run has Publish write a package with a public key and a patch signed by the matching private
 * key, then serves the patch and plays rounds against it. In each round TimeTools sets the
 * baseline and TimeUpdate drives a fresh engine frame by frame through RealFrame. TimeUpdate also
 * raises mostGrowth, which the second row reads once the rounds are over.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Lumenfold.Foundation;
using Lumenfold.Server;
using Lumenfold.Startup;

namespace Lumenfold.Benchmarks;

/// <summary>
/// A large signed patch from a server on loopback, from the player's tap to Completed, against curl, md5sum and sha256sum: the
/// game checks both digests of every file.
/// </summary>
public sealed class UpdateBenchmark : Benchmark
{
    const int Megabyte = 1024 * 1024;

    static int FileCount => WholeOrShort(20, 2);
    static int FileMegabytes => WholeOrShort(25, 1);
    static int Rounds => WholeOrShort(3, 1);
    /// <summary>
    /// Publish, the file list and curl's addresses share these names, so what is served, listed and
    /// downloaded stays the same set.
    /// </summary>
    static string[] Names => [.. Enumerable.Range(0, FileCount).Select(i => $"android/{i}.ab")];

    /// <summary>
    /// The largest rise of the working set in bytes over the rounds; TimeUpdate never resets it.
    /// </summary>
    long mostGrowth;

    public override IEnumerable<Row> Run()
    {
        using var folder = new TempFolder();
        Publish(folder);
        using var server = LocalServer.Start(new() { UpdateFolder = folder["update"] });
        var url = $"http://{server.Address}/files";
        // ToArray runs the rounds here, the tools before the game in each; left lazy, they would
        // run again for each Min below.
        var times = Enumerable.Range(0, Rounds).Select(_ => (Tools: TimeTools(url), Game: TimeUpdate(url, folder["package"]))).ToArray();

        yield return Row.Ratio($"update, {FileCount * FileMegabytes} MB", times.Min(time => time.Game), times.Min(time => time.Tools), "s", atMost: 2);
        yield return Row.AtMost("update, more memory", (double)mostGrowth / Megabyte, "MB", limit: 64);
    }

    static void Publish(TempFolder folder)
    {
        // The package is stamped 1 and the update 2; the list's signature below names the same
        // "2", so the two must change together.
        const string Version = """<Build><Version TimeStamp="{0}" MainVersion="1.0"/></Build>""";
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        folder.Write("package/version.xml", Version.Replace("{0}", "1"));
        folder.Write($"package/{UpdateSignature.PackageKeyFile}", key.ExportSubjectPublicKeyInfoPem());
        var version = folder.Write("update/version.xml", Version.Replace("{0}", "2"));
        folder.Write("update/version.xml.sig", UpdateSignature.Sign(key, UpdateSignature.OfVersion(File.ReadAllBytes(version))));
        // One random block is written over and over within a file and refilled for the next, so
        // files differ while 25 MB costs 1 MB of random bytes.
        var block = new byte[Megabyte];
        foreach (var name in Names)
        {
            RandomNumberGenerator.Fill(block);
            using var file = File.Create(folder.Write($"update/{name}", ""));
            for (var i = 0; i < FileMegabytes; i++) file.Write(block);
        }

        // A line reads name|bytes|MD5|SHA-256, as in android/0.ab|26214400|… for 25 MB. The query
        // is lazy: hashing starts in string.Concat, after the loop has closed the files.
        var lines = Names.Select(name =>
            $"{name}|{FileMegabytes * Megabyte}|{FilePathUtil.MD5File(folder[$"update/{name}"])}|{UpdateSignature.Sha256File(folder[$"update/{name}"])}\n");
        var list = folder.Write("filelist.txt", string.Concat(lines));
        ZipHelper.ZipFile(list, folder["update/filelist.zip"]);
        // The signature covers the plain list, not the zip it travels in.
        folder.Write("update/filelist.txt.sig", UpdateSignature.Sign(key, UpdateSignature.OfList("2", "filelist.txt", File.ReadAllBytes(list))));
    }

    static double TimeTools(string url)
    {
        using var target = new TempFolder();
        var watch = Stopwatch.StartNew();
        // curl saves by the last part of the address, so android/0.ab lands as 0.ab right in the
        // target folder, where GetFiles finds it.
        RunTool("curl", ["--silent", "--fail", "--noproxy", "*", "--remote-name-all", .. Names.Select(name => $"{url}/{name}")]);
        RunTool("md5sum", Directory.GetFiles(target.Path));
        RunTool("sha256sum", Directory.GetFiles(target.Path));
        return watch.Elapsed.TotalSeconds;

        void RunTool(string tool, string[] arguments)
        {
            var start = new ProcessStartInfo(tool, arguments) { WorkingDirectory = target.Path, RedirectStandardOutput = true };
            using var process = Process.Start(start)!;
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} ended with {process.ExitCode}.");
        }
    }

    double TimeUpdate(string url, string packageFolder)
    {
        // A new data folder each round keeps an earlier round's patch from being found already in
        // place.
        using var data = new TempFolder();
        using var engine = new Engine(new() { DataFolder = data.Path, PackageFolder = packageFolder });
        Log.Filter = LogLevel.Error;
        var launcher = Facade.AddManager<LauncherManager>(ManagerName.LauncherManager);
        var updater = Facade.AddManager<ResourceUpdater>(ManagerName.ResourceUpdater);
        updater.SetRemoteUrl(url);
        Finish(updater.InitAsync());
        Finish(updater.CheckBuildVersion((_, _) => { }));

        // Taken after the start-up and the version check, so that neither their memory nor their
        // time counts.
        var memory = Environment.WorkingSet;
        var watch = Stopwatch.StartNew();
        updater.StartUpdate();
        // A failed checksum ends the loop too, and then throws below instead of giving a time.
        while (launcher.updateState is not (UpdateState.Completed or UpdateState.CheckSumFailed))
        {
            RealFrame(engine);
            mostGrowth = Math.Max(mostGrowth, Environment.WorkingSet - memory);
        }

        if (launcher.updateState != UpdateState.Completed || ResourceUpdater.completedAssetCount != FileCount)
            throw new InvalidOperationException("The patch was not applied.");
        return watch.Elapsed.TotalSeconds;

        void Finish(Task task)
        {
            while (!task.IsCompleted) RealFrame(engine);
        }
    }

    static void RealFrame(Engine engine)
    {
        // Steps by the time that really passed, since a delay may overshoot. These waits fall
        // within the measured update, so its time includes them.
        var watch = Stopwatch.StartNew();
        Task.Delay(TimeSpan.FromSeconds(1.0 / Clock.TargetFrameRate)).Wait();
        engine.Step((float)watch.Elapsed.TotalSeconds);
    }
}
