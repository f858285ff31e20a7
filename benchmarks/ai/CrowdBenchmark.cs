using System.Globalization;
using Lumenfold.Scenarios;

namespace Lumenfold.Benchmarks;

/// <summary>
/// What a frame of a large fight costs without drawing, and how that grows with the crowd. The fights of 100 and of 400 monsters
/// play in two processes that take turns, round by round, so that a spell in which the machine is busy slows both alike: the
/// growth is the middle one of the rounds' ratios.
/// </summary>
public sealed class CrowdBenchmark : Benchmark
{
    /// <summary>Makes this program one side of the fight: <c>--crowd-side 400</c>.</summary>
    public const string SideOption = "--crowd-side";

    const int Crowd = 100;
    const int Horde = 400;

    // Long, because the number of hits swings widely from one minute to the next.
    static float MeasuredSeconds => WholeOrShort(180f, 2f);

    static int Rounds => WholeOrShort(27, 3);

    public override IEnumerable<Row> Run()
    {
        using var crowd = CrowdSide.Start(Crowd);
        using var horde = CrowdSide.Start(Horde);
        crowd.AwaitReady();
        horde.AwaitReady();

        var seconds = MeasuredSeconds / Rounds;
        var rounds = new (double Crowd, double Horde)[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            // Each goes first in every other round, so that neither always finds the machine as the other left it.
            if (i % 2 == 0) rounds[i] = (crowd.Play(seconds), horde.Play(seconds));
            else (rounds[i].Horde, rounds[i].Crowd) = (horde.Play(seconds), crowd.Play(seconds));
        }

        var (result, _) = (crowd.Finish(), horde.Finish());
        var middle = rounds.OrderBy(round => round.Horde / round.Crowd).ElementAt(Rounds / 2);
        yield return Row.AtLeast($"crowd: {Crowd} monsters, speed", result.Budget / result.MeanFrame, "x", 10);
        yield return Row.Ratio("crowd: 99th percentile frame", result.SlowFrame, result.Budget, "ms", 0.25);
        yield return Row.AtMost("crowd: allocated a frame", result.BytesPerFrame, "B", 8192);
        yield return Row.Ratio($"crowd: {Horde} against {Crowd}", middle.Horde, middle.Crowd, "ms", 4.5);
    }

    /// <summary>Plays one side's fight, taking its rounds from the standard input; its figures go to the standard output.</summary>
    public static int PlaySide(int monsterCount)
    {
        var exceptions = 0;
        Log.Logged += entry =>
        {
            if (entry.Level == LogLevel.Exception) Interlocked.Increment(ref exceptions);
        };
        var fight = new CrowdFight(monsterCount, new CrowdSide.Orders());
        fight.Execute(new ScenarioOptions());
        if (exceptions > 0)
        {
            Console.Error.WriteLine($"The fight of {monsterCount} monsters logged {exceptions} exception(s).");
            return 1;
        }

        var times = fight.FrameTimes;
        CrowdSide.Tell(new CrowdResult(times.Average(), times[times.Length * 99 / 100], fight.FrameBudget, fight.BytesPerFrame).ToString());
        return 0;
    }
}

/// <summary>One side's figures, in milliseconds but for the bytes.</summary>
sealed record CrowdResult(double MeanFrame, double SlowFrame, double Budget, double BytesPerFrame)
{
    public override string ToString() => string.Join(' ', new[] { MeanFrame, SlowFrame, Budget, BytesPerFrame }.Select(Number));

    public static CrowdResult Parse(string text) =>
        text.Split(' ').Select(word => double.Parse(word, CultureInfo.InvariantCulture)).ToArray() is [var mean, var slow, var budget, var bytes]
            ? new(mean, slow, budget, bytes)
            : throw new FormatException($"\"{text}\" is no crowd result.");

    static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
