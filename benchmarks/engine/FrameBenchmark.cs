using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Lumenfold.Benchmarks;

/// <summary>What the main loop adds to the bare cost of calling every component.</summary>
/// <remarks>
/// A walk lasts some microseconds, in which it matters where the runtime happened to put the compiled loop and its objects, and what
/// else the machine does: a busy neighbour slows the two sides unequally. So each side first runs alone until its code is final; then
/// the two take turns for many short rounds, and each counts its quickest round. The engine calls each class's step directly, in code
/// made once. The bare walk's virtual calls are compiled from a sample of the first calls: for each copy of the code the runtime
/// guesses which of the two classes, equally common, to call directly, and a copy that guessed the summing one takes about a quarter
/// longer than one that guessed the counting one. How many copies of a process guessed which is chance, so the middle copy's time
/// jumped between runs; the bare walk is compiled as several copies, and its time is the quickest one's, which is the bare walk at
/// its best. This is done in several processes, one after the other, and each side's quickest time of all is given.
/// </remarks>
public sealed class FrameBenchmark : Benchmark
{
    const int Count = 10_000;
    const int FramesPerRound = 200;
    const int WalksPerRound = 50;

    // Set in the processes that take one sample each, which write their figures on their first line.
    const string SampleVariable = "LUMENFOLD_FRAME_SAMPLE";
    const string SampleHeading = "sample";

    static int Samples => WholeOrShort(7, 1);

    static int Rounds => WholeOrShort(41, 3);

    static double WarmUpSeconds => WholeOrShort(1.0, 0.05);

    static bool IsSample => Environment.GetEnvironmentVariable(SampleVariable) is not null;

    public override IEnumerable<Row> Run()
    {
        using var engine = StartEngine();
        for (var i = 0; i < Count; i++) new SceneObject().Add(i % 2 == 0 ? typeof(Counting) : typeof(Summing));

        var (figure, baseline) = IsSample || Samples == 1 ? Measure(engine) : Quickest();
        if (IsSample) Console.WriteLine(FormattableString.Invariant($"{SampleHeading} {figure:R} {baseline:R}"));
        yield return Row.Ratio("frame", figure / 1000, baseline / 1000, "µs", 3);
        if (IsSample) yield break;
        yield return Row.AtMost("frame: allocated", BytesPerCall(engine.Step), "B", 0);
    }

    static (double Figure, double Baseline) Quickest()
    {
        var samples = Enumerable.Range(0, Samples).Select(_ => Sample()).ToArray();
        return (samples.Min(sample => sample.Figure), samples.Min(sample => sample.Baseline));
    }

    // Whether the sample met the goal is for this process to judge, so only its figures are read.
    static (double Figure, double Baseline) Sample()
    {
        var start = Catalogue.ThisProgram("frame", "--rows-only");
        start.Environment[SampleVariable] = "1";
        start.RedirectStandardOutput = true;
        using var process = Process.Start(start)!;
        var first = process.StandardOutput.ReadLine();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (first?.Split(' ') is [SampleHeading, var figure, var baseline])
            return (double.Parse(figure, CultureInfo.InvariantCulture), double.Parse(baseline, CultureInfo.InvariantCulture));
        throw new InvalidOperationException($"A sample of the frame benchmark ended with exit code {process.ExitCode} and gave \"{first}\".");
    }

    static (double Figure, double Baseline) Measure(Engine engine)
    {
        var plain = new Plain[Count];
        for (var i = 0; i < Count; i++) plain[i] = i % 2 == 0 ? new PlainCounting() : new PlainSumming();
        IWalk[] copies =
        [
            new Walk<C0>(plain), new Walk<C1>(plain), new Walk<C2>(plain), new Walk<C3>(plain),
            new Walk<C4>(plain), new Walk<C5>(plain), new Walk<C6>(plain), new Walk<C7>(plain),
        ];
        WarmUp(() => Frames(engine, 50));
        WarmUp(() =>
        {
            foreach (var copy in copies) Walks(copy, 10);
        });

        var frame = double.MaxValue;
        var walks = new double[copies.Length];
        Array.Fill(walks, double.MaxValue);
        for (var round = 0; round < Rounds; round++)
        {
            frame = Math.Min(frame, Frames(engine, FramesPerRound));
            for (var i = 0; i < copies.Length; i++) walks[i] = Math.Min(walks[i], Walks(copies[i], WalksPerRound));
        }
        return (frame, walks.Min());
    }

    static void WarmUp(Action batch)
    {
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < WarmUpSeconds) batch();
    }

    // The timers are compiled once and for good. One that the runtime compiled again between rounds, as it does with a method that it
    // has seen called often, could take the walk inside itself and time other code than in the rounds before.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    static double Frames(Engine engine, int count)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++) engine.Step();
        return Stopwatch.GetElapsedTime(start).TotalNanoseconds / count;
    }

    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    static double Walks(IWalk copy, int count)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++) copy.Run();
        return Stopwatch.GetElapsedTime(start).TotalNanoseconds / count;
    }

    interface IWalk
    {
        void Run();
    }

    // Each struct argument gives the walk code of its own, for which the runtime counts the calls and guesses anew.
    sealed class Walk<TCopy>(Plain[] plain) : IWalk
        where TCopy : struct
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Run()
        {
            foreach (var item in plain) item.Step();
        }
    }

    struct C0;

    struct C1;

    struct C2;

    struct C3;

    struct C4;

    struct C5;

    struct C6;

    struct C7;

    // Two classes on each side, so that the compiler cannot turn the virtual calls into direct ones.
    sealed class Counting : Component
    {
        int frames;

        protected override void OnFrame() => frames++;
    }

    sealed class Summing : Component
    {
        float seconds;

        protected override void OnFrame() => seconds += Clock.Delta;
    }

    abstract class Plain
    {
        public abstract void Step();
    }

    sealed class PlainCounting : Plain
    {
        int frames;

        public override void Step() => frames++;
    }

    sealed class PlainSumming : Plain
    {
        float seconds;

        public override void Step() => seconds += Clock.Delta;
    }
}
