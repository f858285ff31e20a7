/*
 * Spoils one file in a fresh copy of the package, starts the game on it, and checks the notice,
 * the log and the way it ends. Damage does this inside the scenario's own engine, where the
 * notice's text, the log entries and the picture can be read directly. PlayApplication starts the
 * real executable, and so sees what only a process has: its exit code, its error output and its
 * log files. The ways to spoil a file are passed in as actions on its path, beside the reason that
 * the game has to give.
 */
using System.Diagnostics;
using Lumenfold.Startup;

namespace Lumenfold.Scenarios;

/// <summary>The game started on a package with one damaged file says which, and how to mend it, and ends when the player has read it.</summary>
public sealed class DamagedPackageScenario : GameScenario
{
    protected override void Play()
    {
        Step("A changed byte in the configuration is named on screen", () => Damage("android/config.ab", FlipMiddleByte, "its part"));
        // The copied file is whole in itself, so only a check of what it holds can tell that it is
        // the wrong one.
        Step("Scripts swapped with the configuration are refused by name", () => Damage("android/lua64.ab", CopyOf("android/config.ab"),
            "it holds [config], not [lua64]"));
        Step("A cut-short screen of the launcher is named on screen", () => Damage("android/ui/uilauncher.ab", CutInHalf, "cut short"));
        Step("Packaged resources that are cut short are named on screen", () => Damage("resources.ab", CutInHalf, "cut short"));
        Step("A link to a device in place of the scene list is named on screen", () => Damage("android/scene/scene.txt",
            path => StandIns.Put(path, StandIn.LinkToZero), "it is a link to /dev/zero, which is a device, not a file"));
        Step("Settings of only a byte order mark are named as empty on screen", () => Damage("app.dat",
            path => File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF]), "it is empty"));
        Step("The application ends with exit code 1 once the player closes the notice",
            () => PlayApplication("android/config.ab", CutInHalf, "it is cut short"));
        Step("The application names a pipe in place of its deployment settings, and waits neither on it nor on a pipe among the player's files",
            () => PlayApplication("deployment.yaml", path => StandIns.Put(path, StandIn.Pipe), "it is a pipe, not a file", PutOddFiles));
        Step("The application writes no log through a link in place of its log folder, and logs to its error output alone",
            () => PlayApplication("resources.ab", CutInHalf, "it is cut short", LinkTheLogs));
    }

    /// <summary>The real executable, in its own window, without a server: the damage is found before any is needed.</summary>
    void PlayApplication(string file, Action<string> damage, string reason, Action<string>? spoilData = null)
    {
        // The name comes from the file, as in package-for-the-application-config, so each step has
        // folders of its own. The longer prefix keeps them apart from those of Damage, which
        // spoils config.ab and resources.ab too.
        var package = TempPath($"package-for-the-application-{Path.GetFileNameWithoutExtension(file)}");
        CopyFolder(Options.PackageFolder, package);
        damage(Path.Combine(package, file));
        var data = TempPath($"data-of-the-application-{Path.GetFileNameWithoutExtension(file)}");
        var logs = CrashReporter.LogFolder(data);
        // Runs before the start, since the game must find the odd files when it opens the folder.
        // The folder does not exist yet, so the action has to create it.
        spoilData?.Invoke(data);

        var start = new ProcessStartInfo(Repository.PathOf("artifacts/bin/Lumenfold.App/release/Lumenfold.App"),
            ["--package", package, "--data-dir", data, "--size", "960x540"])
        { RedirectStandardError = true, RedirectStandardOutput = true };
        using var game = Process.Start(start)!;
        try
        {
            PlayUntilClosed(game, logs, file, reason);
        }
        finally
        {
            // Reached with the game still running when a check has failed. Without this its window
            // would outlive the scenario.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        if (spoilData is null) return;
        // The log folder is a link only after LinkTheLogs. Then there is no log to read, and the
        // folder it leads to must have stayed empty.
        if (new DirectoryInfo(logs).LinkTarget is { } outside)
        {
            CheckEqual("", string.Join(", ", Directory.GetFileSystemEntries(outside)), "what was written where the link leads");
            return;
        }

        // Single also demands that the run wrote exactly one log.
        var log = File.ReadAllText(Directory.GetFiles(logs, "game-*.log").Single());
        Check(log.Contains("[Warning] The start is not profiled", StringComparison.Ordinal), $"the profile to be named, but the log holds: {log}");
    }

    void PlayUntilClosed(Process game, string logs, string file, string reason)
    {
        // The lines arrive on other threads while this one searches them. The end of the stream
        // comes as null and is stored as an empty line.
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        game.ErrorDataReceived += (_, line) => errors.Enqueue(line.Data ?? "");
        game.BeginErrorReadLine();
        // Read only to keep the pipe from filling, which would block the game at its next write.
        _ = game.StandardOutput.ReadToEndAsync();
        var sentence = $"The game's file {file} cannot be used";
        // The sentence may come on the error output or in a log file, whose folder may not exist
        // yet. An exit ends the wait too, so that a game that quits early fails the next check at
        // once instead of after a minute.
        Await(() => game.HasExited || errors.Any(line => line.Contains(sentence, StringComparison.Ordinal))
            || Array.Exists(Directory.Exists(logs) ? Directory.GetFiles(logs, "game-*.log") : [],
                log => ReadShared(log).Contains(sentence, StringComparison.Ordinal)), "the sentence in the log");
        Check(!game.HasExited, "the application to wait for the player");

        // Escape closes the notice, as a click on its button does.
        Process.Start("xdotool", ["search", "--sync", "--name", "^Lumenfold$", "key", "Escape"])!.WaitForExit();
        Await(() => game.HasExited, "the application to end");
        CheckEqual(1, game.ExitCode);
        // HasExited can be true while lines are still on their way. This call also waits for the
        // end of the redirected error output, so the text joined below is complete.
        game.WaitForExit();
        var printed = string.Join('\n', errors);
        Check(printed.Contains($"The game's file {file} cannot be used, as {reason}", StringComparison.Ordinal),
            $"the sentence on the standard error too, but there came: {printed}");
    }

    // Put there by someone else: what the game wrote through it would land in a folder of theirs.
    void LinkTheLogs(string data)
    {
        // The target is a real, empty folder outside the data folder, so anything written through
        // the link can be found there afterwards.
        var outside = Directory.CreateDirectory(TempPath("where-the-log-link-leads")).FullName;
        Directory.CreateDirectory(data);
        Directory.CreateSymbolicLink(CrashReporter.LogFolder(data), outside);
    }

    // A pipe where the runtime keeps its start profile, which it would wait on before the window opens.
    static void PutOddFiles(string data)
    {
        Directory.CreateDirectory(data);
        StandIns.Put(Path.Combine(data, "start.profile"), StandIn.Pipe);
    }

    static string ReadShared(string path)
    {
        // The game may still have the log open for writing, so this reader has to allow other
        // writers.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    /// <summary>The notice covers the window, with little or nothing behind it when the package is damaged early.</summary>
    void CheckNoticeDrawn(string shot)
    {
        Shot(shot);
        // A window with nothing drawn is nearly all one colour: a share of 0.95 fails, 0.6 passes.
        var share = Pictures.CommonestColorShare(Picture());
        Check(share < 0.9f, $"the notice to be drawn, but {share:P0} of the picture is one colour");
    }

    static void FlipMiddleByte(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Flips a single bit, such as 0x41 to 0x51, and keeps the length, so the size of the file
        // gives nothing away. An empty file would throw here.
        bytes[bytes.Length / 2] ^= 0x10;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Rounds down: 101 bytes leave 50.
    /// </summary>
    static void CutInHalf(string path) => File.WriteAllBytes(path, File.ReadAllBytes(path)[..(int)(new FileInfo(path).Length / 2)]);

    /// <summary>
    /// The other path is counted from the package's root, which is taken to be one folder above the
    /// damaged file. That fits android/lua64.ab, but not a file at the root or deeper down.
    /// </summary>
    static Action<string> CopyOf(string other) => path => File.Copy(Path.Combine(Path.GetDirectoryName(path)!, "..", other), path, true);

    void Damage(string file, Action<string> damage, string reason)
    {
        var package = TempPath($"package-{Path.GetFileNameWithoutExtension(file)}");
        CopyFolder(Options.PackageFolder, package);
        damage(Path.Combine(package, file));
        // Has to come before the start, as an error in the log that was not expected fails the
        // scenario.
        Logs.Expect($"The game's file {file} cannot be used");

        StartGame(package);
        Await(() => DamagedInstall.IsReported, $"the damage of {file} to be reported");
        var notice = SceneObject.FindComponent<DamagedInstallNotice>();
        Check(notice != null, "the notice to be on screen");
        Check(notice.Text.Contains(file, StringComparison.Ordinal) && notice.Text.Contains(reason, StringComparison.Ordinal)
            && notice.Text.EndsWith($"Rebuild the package with {DamagedInstall.Repair}, then start again.", StringComparison.Ordinal),
            $"the notice to name {file}, say that {reason}, and how to mend it, but it says: {notice.Text}");
        // The count must be exactly one: an error that is missing, worded otherwise or logged
        // twice fails.
        Check(Logs.Entries.Count(entry => entry.IsError && entry.Message == notice.Text) == 1, "the sentence to be logged once");
        // Two seconds in which a game that ends without being told to would show itself.
        Run(2);
        Check(!Engine.Current.QuitRequested, "the game to wait for the player");
        CheckNoticeDrawn($"damaged-{Path.GetFileNameWithoutExtension(file)}");

        var button = notice.CloseButton;
        // The button's Y counts down from the top of the screen, the tap's up from the bottom. On
        // a screen 720 high, a button at Y 400 with height 40 is tapped at 720 - 400 - 20 = 300,
        // its middle.
        TapAt(new Vector2(button.X + (button.Width / 2), Screen.Height - button.Y - (button.Height / 2)));
        Check(Engine.Current.QuitRequested, "the game to end once the notice is closed");
    }
}
