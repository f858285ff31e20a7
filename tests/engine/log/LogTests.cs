namespace Plinth.Tests;

public sealed class LogTests : EngineTest
{
    readonly List<LogEntry> heard = [];

    public LogTests()
    {
        Logs.Tolerate("probe");
        Log.Logged += entry =>
        {
            lock (heard) heard.Add(entry);
        };
    }

    [Theory]
    [InlineData(LogLevel.Info, true, "Error Assert Warning Info Exception")]
    [InlineData(LogLevel.Warning, true, "Error Assert Warning Exception")]
    [InlineData(LogLevel.Error, true, "Error Exception")]
    [InlineData(LogLevel.Exception, true, "Exception")]
    [InlineData(LogLevel.Info, false, "")]
    public void The_filter_passes_its_level_and_graver_ones_and_always_exceptions(LogLevel filter, bool enabled, string passed)
    {
        (Log.Filter, Log.Enabled) = (filter, enabled);
        LogLevel[] levels = [LogLevel.Error, LogLevel.Assert, LogLevel.Warning, LogLevel.Info];
        foreach (var level in levels) Log.Write(level, "probe {0}", level);
        Log.Exception(new InvalidOperationException("probe"));

        Assert.Equal(passed, string.Join(' ', heard.Select(entry => entry.Level)));
    }

    [Fact]
    public void A_handler_busy_on_one_thread_still_hears_another()
    {
        using var inside = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        Log.Logged += entry =>
        {
            if (entry.Message != "far") return;
            inside.Set();
            release.Wait();
        };

        var far = new Thread(() => Log.Info("far"));
        far.Start();
        inside.Wait();
        Log.Info("near");
        release.Set();
        far.Join();

        Assert.Equal(["far", "near"], heard.Select(entry => entry.Message).Order());
    }
}
