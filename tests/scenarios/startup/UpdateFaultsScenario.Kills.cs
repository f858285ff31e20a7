using Lumenfold.Packer;
using Lumenfold.Startup;

namespace Lumenfold.Scenarios;

public sealed partial class UpdateFaultsScenario
{
    const int SlowBytesPerSecond = 1_000_000;

    /// <summary>The seed picks the file at whose appearance each kill comes.</summary>
    void PlayKills()
    {
        var dice = new Generator(Options.Seed);
        string AnyEffect() => $"android/effect/filler{dice.Range(0, AddedEffects)}.ab";

        KillAt("downloading", patch, $"tmp/{AnyEffect()}", dice.Range(1, 250_000));
        KillAt("downloading the scripts", patch, $"tmp/{Scripts}", 1);
        KillAt("moving files into place", patch, AnyEffect());
        KillAt("storing the lists", patch, Const.VersionFilelistFile);
        KillAt("downloading the archive", minimal, "tmp/android/update.zip", dice.Range(1, 1_000_000));
        KillAt("about to extract", minimal, "android/update.zip");
        KillAt("extracting", minimal, AnyEffect(), dice.Range(1, 250_000));
    }

    void KillAt(string doing, PackOptions edition, string path, int length = 0) =>
        Fault($"Killed while {doing} ({path}, {length} bytes)", () => SurviveKill(edition, path, length), edition);

    void SurviveKill(PackOptions edition, string path, int length)
    {
        if (path.StartsWith("tmp/", StringComparison.Ordinal)) Web.BytesPerSecond = SlowBytesPerSecond;
        KillGameWhen(edition, new FileInfo(Path.Combine(Persistent, path)), length);
        if (edition == minimal) return;

        // Whatever is live has been checked, so the game is good to start even if no server offers the rest.
        foreach (var file in LiveFiles()) CheckDigest(Path.Combine(Persistent, file), edition, file);
        Serve(null);
        StartGame();
        CheckScriptsRun(File.Exists(Path.Combine(Persistent, Scripts)) ? Patched : null);
    }

    void KillGameWhen(PackOptions edition, FileInfo file, int length)
    {
        using var game = TakeUpdateScenario.Start(Server.Address, edition.Package, DataFolder, TempPath(ScratchName));

        // Without a pause, as some of the phases last only a millisecond. A busy machine may miss one all the same.
        while (!(file.Exists && file.Length >= length) && !IsUpdateOver() && !game.HasExited) file.Refresh();
        Check(!game.HasExited, "the game to be running when the kill comes");
        game.Kill();
        game.WaitForExit();

        bool IsUpdateOver() => File.Exists($"{Persistent}/version.xml") && !File.Exists($"{Persistent}/android/update.zip");
    }
}
