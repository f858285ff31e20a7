using System.Runtime.ExceptionServices;
using Lumenfold.Scripting;
using Lumenfold.Startup;
using Plinth.Desktop;
using Plinth.Lua;
using Tidewire;

namespace Lumenfold.App;

/// <summary>Puts the log, the engine, the window and the first scene together, and runs them until the player leaves.</summary>
static class Game
{
    /// <summary>Gives the exit code.</summary>
    public static int Play(GameOptions options)
    {
        var engineOptions = new EngineOptions { DataFolder = options.DataFolder, PackageFolder = options.PackageFolder };
        if (!HoldsPackage(options.PackageFolder))
            return Refuse($"There is no packed game in {options.PackageFolder}. Make one with ./run pack, or name it with --package.");
        if (LuaLibraries.FindProblem() is { } missing) return Refuse(missing);

        // What reaches this, from any thread, ends the process.
        AppDomain.CurrentDomain.UnhandledException += (_, crash) =>
        {
            Log.StandardError.Shut();
            Console.Error.WriteLine(CrashReporter.Report(engineOptions, $"{crash.ExceptionObject}"));
        };

        using var log = LogFile.TryOpen(engineOptions);
        StartProfile.Begin(options.DataFolder);
        try
        {
            Run(engineOptions, options);

            // The player has read which file is damaged, and closed the window.
            return DamagedInstall.IsReported ? 1 : 0;
        }
        catch (WindowException problem)
        {
            return Refuse(problem.Message);
        }
        catch (Exception crash)
        {
            Log.Sink(new LogEntry(LogLevel.Exception, crash.ToString()));
            return Refuse(CrashReporter.Report(engineOptions, crash.ToString()));
        }
        finally
        {
            // Past its cap, standard error holds back its latest line until a second has passed since the one before.
            Log.StandardError.Shut();
        }
    }

    static void Run(EngineOptions engineOptions, GameOptions options)
    {
        using var engine = new Engine(engineOptions);

        // Made while the window opens, which keeps this thread waiting on the display.
        var deployment = options.Server is { } server
            ? Task.Run(() => TryLoadDeployment(engineOptions.PackageFolder)?.WithServer(server))
            : null;
        var bindings = Task.Run(() => ScriptBindings.All);
        var (width, height) = options.Size;
        using var window = GameWindow.Open(engine, new WindowOptions { Title = "Lumenfold", Width = width, Height = height });
        if (deployment?.GetAwaiter().GetResult() is { } read) Deployment.Current = read;
        bindings.GetAwaiter().GetResult();
        Const.LuaReloaderEnabled = options.ReloadsScripts;
        StartProfile.EndWhenLoaded();
        FirstScene.Open(options.LogLevel);
        window.Run();

        // Before the window goes, since closing steps may still free what they drew with.
        engine.Dispose();
        if (engine.Failure is { } failure) ExceptionDispatchInfo.Throw(failure);
    }

    // One that cannot be read is the package's damage, which the first scene names in the window.
    static Deployment? TryLoadDeployment(string folder)
    {
        try
        {
            return Deployment.Load(folder);
        }
        catch (Exception damaged) when (damaged is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }

    // A package that lacks a file is damaged, and the window says which; one that lacks all is no package.
    static bool HoldsPackage(string folder) =>
        File.Exists(Path.Combine(folder, PackagedResources.FileName)) || File.Exists(Path.Combine(folder, Const.BuildVersionFile));

    static int Refuse(string reason)
    {
        Console.Error.WriteLine(reason);
        return 1;
    }
}
