namespace Lumenfold.Benchmarks;

/// <summary>What the main loop adds to the bare cost of calling every component.</summary>
public sealed class FrameBenchmark : Benchmark
{
    const int Count = 10_000;

    public override IEnumerable<Row> Run()
    {
        using var engine = StartEngine();
        var plain = new Plain[Count];
        for (var i = 0; i < Count; i++) new SceneObject().Add(i % 2 == 0 ? typeof(Counting) : typeof(Summing));
        for (var i = 0; i < Count; i++) plain[i] = i % 2 == 0 ? new PlainCounting() : new PlainSumming();

        var (figure, baseline) = Compare(engine.Step, () =>
        {
            foreach (var item in plain) item.Step();
        });
        yield return Row.Ratio("frame", figure / 1000, baseline / 1000, "µs", 3);
        yield return Row.AtMost("frame: allocated", BytesPerCall(engine.Step), "B", 0);
    }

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
