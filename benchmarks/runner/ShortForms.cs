using System.Diagnostics;

namespace Lumenfold.Benchmarks;

/// <summary>
/// Runs every benchmark once in its short form, as <c>./test</c> does: a few processes at a time, since no figure is judged, each
/// printing its rows when it ends. One that throws, or gives a row without a figure, fails the run, and its output is shown whole. So
/// does one that ends well without a row, as a process that something ended early would, and one still running after the limit.
/// </summary>
static class ShortForms
{
    static readonly TimeSpan limit = TimeSpan.FromMinutes(5);
    static readonly Lock output = new();

    public static async Task<bool> RunAllAsync(IEnumerable<string> names, params string[] options)
    {
        var watch = Stopwatch.StartNew();
        var failed = 0;
        var lanes = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 3) };
        await Parallel.ForEachAsync(names, lanes, async (name, _) =>
        {
            if (!await RunsAsync(name, options)) Interlocked.Increment(ref failed);
        });

        Console.WriteLine($"benchmarks in short: {names.Count() - failed} ran, {failed} failed, in {watch.Elapsed.TotalSeconds:0} s");
        return failed == 0;
    }

    static async Task<bool> RunsAsync(string name, string[] options)
    {
        var run = await ProgramRun.RunAsync(limit, [name, .. options]);
        var gaveRows = run.Output.Split('\n').Any(line => line.TrimEnd().EndsWith(" " + Row.Ran, StringComparison.Ordinal));
        var passed = run.Passed && gaveRows;
        lock (output)
        {
            Console.Write(run.Output);
            var why = run.Elapsed >= limit ? $"ended after the limit of {limit.TotalMinutes:0} minutes"
                : run.Passed ? "exited without a row"
                : $"exit code {run.ExitCode}";
            if (!passed) Console.WriteLine($"FAIL {name} ({why}, {run.Elapsed.TotalSeconds:0} s)\n{run.Errors}");
        }

        return passed;
    }
}
