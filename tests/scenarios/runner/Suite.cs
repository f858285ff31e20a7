/*
 * Asks each scenario for its seeds and starts a separate process for each pair of name and seed,
 * so that the runs share no engine. RunAsync counts the runs for which PassesAsync reports false
 * and gives 1 if there were any, otherwise 0.
 */
namespace Lumenfold.Scenarios;

/// <summary>Plays every scenario with each of its seeds, a few processes at a time, and prints the output of those that fail.</summary>
static class Suite
{
    static readonly TimeSpan limit = TimeSpan.FromMinutes(15);

    public static async Task<int> RunAsync(IReadOnlyDictionary<string, Type> scenarios)
    {
        // The instance made here only tells its seeds: its constructor runs, but nothing is
        // played.
        var runs = scenarios.SelectMany(entry => ((Scenario)Activator.CreateInstance(entry.Value)!).Seeds.Select(seed => (entry.Key, seed))).ToArray();
        var failed = 0;
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 3) };
        await Parallel.ForEachAsync(runs, parallel, async (run, _) =>
        {
            // The bodies run at the same time, so a plain increment could lose a failure.
            if (!await PassesAsync(run.Key, run.seed)) Interlocked.Increment(ref failed);
        });

        Console.WriteLine($"scenarios: {runs.Length - failed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    static async Task<bool> PassesAsync(string name, int seed)
    {
        var run = await ProgramRun.RunAsync(limit, name, "--seed", $"{seed}");
        var verdict = $"{(run.Passed ? "ok  " : "FAIL")} {name} (seed {seed}, {run.Elapsed.TotalSeconds:0} s)";
        Console.WriteLine(run.Passed ? verdict : $"{verdict}\n{run.Output}{run.Errors}");
        return run.Passed;
    }
}
