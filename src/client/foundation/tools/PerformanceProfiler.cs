using System.Globalization;
using System.Text;

namespace Lumenfold.Foundation;

/// <summary>A timing probe, which runs from its construction to <see cref="Stop"/>. Probes are totalled by tag.</summary>
public sealed class PerformanceProfiler
{
    const int RankedTags = 20;
    const double MillisecondsPerSecond = 1000;

    readonly string tag;
    readonly Frame frame = new() { start = Clock.RealTime };
    readonly long startedAt = Clock.Wall.GetTimestamp();

    static PerformanceProfiler() => Statics.OnReset(ResetAll);

    public PerformanceProfiler(string tag)
    {
        this.tag = tag;
        if (!times.ContainsKey(tag)) times.Add(tag, new Info());
    }

    public static OrderedDictionary<string, Info> times { get; } = [];

    public static void ResetAll() => times.Clear();

    /// <summary>Logs the tags that took longest.</summary>
    public static void DumpTops()
    {
        foreach (var info in times.Values) info.time = info.frames.Sum(probe => probe.end);

        var report = new StringBuilder("===========[Porfilers]============");
        foreach (var (name, info) in times.OrderByDescending(entry => entry.Value.time).Take(RankedTags))
            report.Append(CultureInfo.InvariantCulture, $"\n{name,-40} took {info.time:F2}, called {info.frames.Count}");
        Log.Info(report.Append("\n================================").ToString());
    }

    /// <summary>Totals each tag so that time which several of its probes cover counts once.</summary>
    public static void MergeFrames()
    {
        foreach (var info in times.Values)
        {
            info.mergedFrames.Clear();
            foreach (var probe in info.frames.OrderBy(probe => probe.start)) Merge(probe, info.mergedFrames);
            info.time = info.mergedFrames.Sum(span => span.end);
        }
    }

    /// <summary>Records the probe, unless its tag has been reset meanwhile.</summary>
    public void Stop()
    {
        frame.end = (long)Clock.Wall.GetElapsedTime(startedAt).TotalMilliseconds;
        if (times.TryGetValue(tag, out var info)) info.frames.Add(frame);
    }

    // Probes come in order of their start, so only the last span can overlap the next.
    static void Merge(Frame probe, List<Frame> spans)
    {
        if (spans is [.., var last] && (probe.start - last.start) * MillisecondsPerSecond is var offset && offset < last.end)
            last.end = MathF.Max(last.end, (float)(offset + probe.end));
        else
            spans.Add(new Frame { start = probe.start, end = probe.end });
    }

    /// <summary>One measurement.</summary>
    public sealed class Frame
    {
        /// <summary>Real seconds since start-up.</summary>
        public float start;

        /// <summary>The duration, in milliseconds.</summary>
        public float end;
    }

    /// <summary>The measurements of one tag.</summary>
    public sealed class Info
    {
        /// <summary>The total in milliseconds, as last worked out.</summary>
        public float time;

        public List<Frame> frames { get; } = [];

        public List<Frame> mergedFrames { get; } = [];
    }
}
