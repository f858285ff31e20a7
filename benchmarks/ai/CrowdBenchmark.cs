using Lumenfold.Scenarios;

namespace Lumenfold.Benchmarks;

/// <summary>What a frame of a large fight costs without drawing, and how that grows with the crowd.</summary>
public sealed class CrowdBenchmark : Benchmark
{
    public override IEnumerable<Row> Run()
    {
        var (crowd, horde) = (Fight(100), Fight(400));
        var slowFrame = crowd.FrameTimes[crowd.FrameTimes.Length * 99 / 100];
        yield return Row.AtLeast("crowd: 100 monsters, speed", crowd.FrameBudget / crowd.FrameTimes.Average(), "x", 10);
        yield return Row.Ratio("crowd: 99th percentile frame", slowFrame, crowd.FrameBudget, "ms", 0.25);
        yield return Row.AtMost("crowd: allocated a frame", crowd.BytesPerFrame, "B", 8192);
        yield return Row.Ratio("crowd: 400 against 100", horde.FrameTimes.Average(), crowd.FrameTimes.Average(), "ms", 6);
    }

    static CrowdFight Fight(int monsterCount)
    {
        var fight = new CrowdFight(monsterCount);
        fight.Execute(new ScenarioOptions());
        return fight;
    }
}
