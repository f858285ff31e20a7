using System.Diagnostics;

namespace Lumenfold.Scenarios;

/// <summary>Plays every scenario with each of its seeds, a few processes at a time, and prints the output of those that fail.</summary>
static class Suite
{
    static readonly TimeSpan limit = TimeSpan.FromMinutes(15);

    public static async Task<int> RunAsync(IReadOnlyDictionary<string, Type> scenarios)
    {
        var runs = scenarios.SelectMany(entry => ((Scenario)Activator.CreateInstance(entry.Value)!).Seeds.Select(seed => (entry.Key, seed))).ToArray();
        var failed = 0;
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 3) };
        await Parallel.ForEachAsync(runs, parallel, async (run, _) =>
        {
            if (!await PassesAsync(run.Key, run.seed)) Interlocked.Increment(ref failed);
        });

        Console.WriteLine($"scenarios: {runs.Length - failed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    static async Task<bool> PassesAsync(string name, int seed)
    {
        var start = Catalogue.ThisProgram(name, "--seed", $"{seed}");
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(limit);
        await using var killer = timeout.Token.Register(() => process.Kill(entireProcessTree: true));

        var output = await Task.WhenAll(process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        await process.WaitForExitAsync();
        var passed = process.ExitCode == 0;
        var verdict = $"{(passed ? "ok  " : "FAIL")} {name} (seed {seed}, {watch.Elapsed.TotalSeconds:0} s)";
        Console.WriteLine(passed ? verdict : $"{verdict}\n{string.Concat(output)}");
        return passed;
    }
}
