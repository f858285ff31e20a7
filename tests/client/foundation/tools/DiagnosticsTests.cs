/*
 * Checks the profiler's sums and report and the on-screen error list. Probes measure the time that
 * passes between their creation and Stop, so the tests set durations exactly by moving the clock,
 * with Run or through Measure. The list tests log errors to a ScreenDebug and compare its entries,
 * their stacked rectangles and the scroll position.
 */
namespace Lumenfold.Tests.Foundation;

public sealed class DiagnosticsTests : EngineTest
{
    [Fact]
    public void Time_that_several_probes_cover_counts_once_however_often_it_is_merged()
    {
        Run(2);
        var first = new PerformanceProfiler("load");
        Run(0.5f);
        var second = new PerformanceProfiler("load");
        Run(0.5f);
        first.Stop();
        Run(0.5f);
        second.Stop();
        Run(1);
        // The first two probes overlap by 500 ms and cover 1500 ms together. With these 250 ms the
        // time is 1750, while the single lengths still add up to 1000 + 1000 + 250 = 2250.
        Measure("load", 250);

        PerformanceProfiler.MergeFrames();
        // Merging again must not add the same time twice.
        PerformanceProfiler.MergeFrames();

        var info = PerformanceProfiler.times["load"];
        Assert.Equal(1750f, info.time, 3f);
        Assert.Equal(2250f, info.frames.Sum(frame => frame.end), 3f);
        Assert.Equal(2, info.mergedFrames.Count);
    }

    [Fact]
    public void The_report_ranks_the_twenty_slowest_tags_since_the_reset()
    {
        var forgotten = new PerformanceProfiler("forgotten");
        PerformanceProfiler.ResetAll();
        for (var i = 1; i <= 25; i++) Measure($"tag{i}", i);
        // This probe began before the reset and stops after it. At most it has run as long as the
        // 25 measured tags together, so it would top the report if it were still counted.
        forgotten.Stop();

        PerformanceProfiler.DumpTops();

        var rows = Logs.Entries[^1].Message.Split('\n')[1..^1];
        Assert.Equal(20, rows.Length);
        Assert.Equal("tag25".PadRight(40) + " took 25.00, called 1", rows[0]);
        Assert.StartsWith("tag6 ", rows[^1]);
    }

    [Fact]
    public void The_error_list_stacks_errors_until_it_is_disabled()
    {
        ExpectError("Broken");
        var list = new SceneObject("Errors").Add<ScreenDebug>();
        Step();

        Log.Warning("Odd");
        Log.Error("Broken once");
        Log.Error("Broken twice");
        list.Enabled = false;
        Log.Error("Broken unseen");

        Assert.Equal(["Broken once", "Broken twice"], list.logList.Select(entry => entry.content.Split('\n')[0]));
        Assert.Equal(list.logList[0].rect.YMax, list.logList[1].rect.Y);
        // The view is scrolled so that the last entry's bottom edge meets the bottom of the view.
        Assert.Equal(list.logList[1].rect.YMax - list.viewRect.Height, list.scrollview.Y);
    }

    [Fact]
    public void The_error_list_keeps_the_newest_errors_of_a_flood_in_view_and_no_more_than_its_bound()
    {
        ExpectError("Broken");
        var list = new SceneObject("Errors").Add<ScreenDebug>();
        Step();

        for (var frame = 0; frame < 5; frame++)
        {
            // Five frames of 2000 errors number them from 0 to 9999, so the newest is "Broken
            // 9999".
            for (var i = 0; i < 2000; i++) Log.Error("Broken {0}", (frame * 2000) + i);
            Step();
        }

        var kept = list.logList;
        Assert.InRange(kept.Count, ScreenDebug.MaxEntries / 2, ScreenDebug.MaxEntries);
        Assert.Equal("Broken 9999", kept[^1].content.Split('\n')[0]);
        // Dropping old entries must move the rest up: the first one kept starts at 0 again, and
        // the others follow without gaps.
        Assert.Equal(0, kept[0].rect.Y);
        for (var i = 1; i < kept.Count; i++) Assert.Equal(kept[i - 1].rect.YMax, kept[i].rect.Y);
        Assert.Equal(kept[^1].rect.YMax, list.scrollRect.Height, 0.01f);
        Assert.Equal(kept[^1].rect.YMax - list.viewRect.Height, list.scrollview.Y, 0.01f);
    }

    void Measure(string tag, int milliseconds)
    {
        var probe = new PerformanceProfiler(tag);
        Wall.Advance(TimeSpan.FromMilliseconds(milliseconds));
        probe.Stop();
    }
}
