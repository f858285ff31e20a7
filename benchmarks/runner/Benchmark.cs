using System.Diagnostics;

namespace Lumenfold.Benchmarks;

/// <summary>A measurement with a goal. Each runs in a process of its own, and is named after its class.</summary>
public abstract class Benchmark
{
    /// <summary>
    /// Whether this run is the short form, which <c>./test</c> makes of every benchmark: the same work in a few seconds, to show that it
    /// completes and gives every row a figure. Its figures meet no goal, so each benchmark picks smaller sizes with <see cref="WholeOrShort"/>.
    /// </summary>
    public static bool IsShort { get; set; }

    static int Rounds => WholeOrShort(21, 3);

    public abstract IEnumerable<Row> Run();

    /// <summary>The first amount in a whole run, the second in the short form.</summary>
    public static T WholeOrShort<T>(T whole, T inShort) => IsShort ? inShort : whole;

    /// <summary>A stepped engine on the packed content.</summary>
    protected static Engine StartEngine(string dataFolder = "") =>
        new(new EngineOptions { IsStepped = true, Seed = 1, DataFolder = dataFolder, PackageFolder = Repository.PathOf("artifacts/package") });

    /// <summary>The median nanoseconds of one call of each action. They take turns, so that a busy machine slows both alike.</summary>
    protected static (double Figure, double Baseline) Compare(Action subject, Action baseline)
    {
        WarmUp(subject);
        WarmUp(baseline);
        var seconds = WholeOrShort(0.03, 0.003);
        var rounds = Enumerable.Range(0, Rounds).Select(_ => (Subject: Time(subject, seconds), Baseline: Time(baseline, seconds))).ToArray();
        return (Median(rounds.Select(round => round.Subject)), Median(rounds.Select(round => round.Baseline)));
    }

    /// <summary>The managed bytes that one call allocates on this thread, once it is warm.</summary>
    protected static double BytesPerCall(Action action, int calls = 1000)
    {
        WarmUp(action);
        calls = WholeOrShort(calls, Math.Min(calls, 10));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < calls; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }

    // Long enough for the runtime to replace its first, unoptimised code.
    static void WarmUp(Action action) => Time(action, WholeOrShort(1, 0.05));

    static double Time(Action action, double seconds)
    {
        var start = Stopwatch.GetTimestamp();
        long calls = 0;
        for (var batch = 1; Stopwatch.GetElapsedTime(start).TotalSeconds < seconds; batch += (batch / 4) + 1)
        {
            for (var i = 0; i < batch; i++) action();
            calls += batch;
        }

        return Stopwatch.GetElapsedTime(start).TotalNanoseconds / calls;
    }

    static double Median(IEnumerable<double> values) => values.Order().ElementAt(Rounds / 2);
}
