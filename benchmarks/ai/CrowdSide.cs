using System.Diagnostics;
using System.Globalization;

namespace Lumenfold.Benchmarks;

/// <summary>
/// A fight in a process of its own, as the benchmark sees it. It warms up on its own, then plays one round whenever it is told,
/// and answers on its standard output with a line that starts with <see cref="Mark"/>; whatever else it prints is passed on.
/// </summary>
sealed class CrowdSide : IDisposable
{
    const string Mark = "crowd:";
    const string Ready = "ready";
    const string Round = "round";

    readonly Process process;
    readonly int monsterCount;

    CrowdSide(int monsterCount)
    {
        this.monsterCount = monsterCount;
        var start = Catalogue.ThisProgram([CrowdBenchmark.SideOption, $"{monsterCount}", .. Benchmark.IsShort ? ["--short"] : Array.Empty<string>()]);
        start.RedirectStandardInput = start.RedirectStandardOutput = true;
        process = Process.Start(start)!;
    }

    public static CrowdSide Start(int monsterCount) => new(monsterCount);

    /// <summary>Waits until the fight is warm.</summary>
    public void AwaitReady()
    {
        if (Answer() != Ready) throw Broken("was not ready");
    }

    /// <summary>Plays so many seconds of the fight, and gives the mean milliseconds of their frames.</summary>
    public double Play(float seconds)
    {
        process.StandardInput.WriteLine(FormattableString.Invariant($"{Round} {seconds:R}"));
        process.StandardInput.Flush();
        return double.Parse(Answer(), CultureInfo.InvariantCulture);
    }

    /// <summary>Ends the measuring; the fight checks how it went and gives its figures.</summary>
    public CrowdResult Finish()
    {
        process.StandardInput.Close();
        var result = CrowdResult.Parse(Answer());
        process.WaitForExit();
        return process.ExitCode == 0 ? result : throw Broken($"ended with exit code {process.ExitCode}");
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.Dispose();
    }

    /// <summary>Says something to the benchmark, from the side's process.</summary>
    public static void Tell(string answer) => Console.WriteLine($"{Mark} {answer}");

    string Answer()
    {
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(Mark, StringComparison.Ordinal)) return line[Mark.Length..].Trim();
            Console.WriteLine(line);
        }

        process.WaitForExit();
        throw Broken($"ended with exit code {process.ExitCode}");
    }

    InvalidOperationException Broken(string what) => new($"The fight of {monsterCount} monsters {what}.");

    /// <summary>The rounds that the benchmark orders, as the side's process reads them from its standard input.</summary>
    public sealed class Orders : ICrowdRounds
    {
        bool warm;

        public int? Next()
        {
            if (!warm) Tell(Ready);
            warm = true;
            if (Console.In.ReadLine()?.Split(' ') is not [Round, var seconds]) return null;
            return (int)MathF.Round(float.Parse(seconds, CultureInfo.InvariantCulture) * Clock.TargetFrameRate);
        }

        public void Taken(double milliseconds) => Tell(milliseconds.ToString("R", CultureInfo.InvariantCulture));
    }
}
