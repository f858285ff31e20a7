using Lumenfold.Scenarios;
using Plinth.Desktop;

namespace Lumenfold.Benchmarks;

/// <summary>A whole frame of the playground, against the least that draws the same triangles.</summary>
public sealed class WindowBenchmark : Benchmark
{
    public override IEnumerable<Row> Run()
    {
        using var engine = StartEngine();
        using var window = GameWindow.Open(engine, new WindowOptions { Title = "window" });
        PlaygroundHero.Load();
        engine.Step();

        var bare = new BareLoop(Camera.Main!);
        var (figure, baseline) = Compare(Frame, bare.Frame);
        yield return Row.Ratio($"window: {bare.Triangles} triangles", figure / 1e6, baseline / 1e6, "ms", 1.5);
        yield return Row.AtMost("window: allocated", BytesPerCall(Frame, calls: 100), "B", 0);

        void Frame()
        {
            window.Poll();
            engine.Step();
        }
    }
}
