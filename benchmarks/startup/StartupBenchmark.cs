using System.Diagnostics;
using Lumenfold.Server;
using Raylib_cs;

namespace Lumenfold.Benchmarks;

/// <summary>From the start of the game's process to its login screen, against a process that only opens a window.</summary>
public sealed class StartupBenchmark : Benchmark
{
    /// <summary>Makes this program the bare window.</summary>
    public const string BareWindowOption = "--bare-window";

    static int Starts => WholeOrShort(7, 1);
    const string WindowShown = "The window is shown";
    const string LoginShown = "Entered the place Login";

    public static int ShowBareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Screen.DefaultWidth, Screen.DefaultHeight, "startup");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        Console.Error.WriteLine(WindowShown);
        Raylib.CloseWindow();
        return 0;
    }

    public override IEnumerable<Row> Run()
    {
        using var data = new TempFolder();
        using var server = LocalServer.Start();
        var game = new ProcessStartInfo(Repository.PathOf("artifacts/bin/Lumenfold.App/release/Lumenfold.App"),
        [
            "--package", Repository.PathOf("artifacts/package"), "--data-dir", data.Path, "--server", server.Address, "--log-level", "info",
        ]);
        var bare = Catalogue.ThisProgram(BareWindowOption);

        // A player's very first start is slower than these: it has no profile to compile ahead from.
        var starts = Enumerable.Range(0, Starts).Select(_ => (TimeUntil(LoginShown, game), TimeUntil(WindowShown, bare))).ToArray();
        var (figure, baseline) = (Median(starts.Select(pair => pair.Item1)), Median(starts.Select(pair => pair.Item2)));
        yield return Row.Ratio("startup: to the login", figure, baseline, "ms", 6);

        static double Median(IEnumerable<double> times) => times.Order().ElementAt(Starts / 2);
    }

    /// <summary>Milliseconds from a program's start until it logs the text.</summary>
    static double TimeUntil(string text, ProcessStartInfo program)
    {
        program.RedirectStandardError = true;
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(program)!;
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        using var killer = patience.Token.Register(process.Kill);
        while (process.StandardError.ReadLine() is { } line)
        {
            if (!line.Contains(text)) continue;
            var elapsed = watch.Elapsed.TotalMilliseconds;
            process.Kill();
            process.WaitForExit();
            return elapsed;
        }

        throw new InvalidOperationException($"{program.FileName} ended without logging \"{text}\".");
    }
}
