/*
 * Checks what the log lets through, how it behaves when two threads write at once, and how it
 * shortens huge texts. The constructor subscribes a handler that gathers every entry it hears into
 * one list, and each test then writes to the log and reads that list back.
 */
namespace Plinth.Tests;

public sealed class LogTests : EngineTest
{
    readonly List<LogEntry> heard = [];

    public LogTests()
    {
        Logs.Tolerate("probe");
        Log.Logged += entry =>
        {
            // The log calls handlers on the thread that writes, so two threads can reach this list
            // at once, and a plain List breaks under concurrent adds.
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
        // The expected strings follow this order, with the exception last. A filter of Error drops
        // Assert, so Assert ranks below Error.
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
        // Waiting here makes sure the far thread is stuck inside its handler before "near" is
        // written. If the log held a lock around its handlers, the next call would never return.
        inside.Wait();
        Log.Info("near");
        release.Set();
        far.Join();

        Assert.Equal(["far", "near"], heard.Select(entry => entry.Message).Order());
    }

    [Fact]
    public void A_message_or_trace_of_megabytes_is_cut_before_anyone_hears_it()
    {
        var huge = "probe " + new string('x', 10 << 20);
        Log.Info(huge);
        Log.Error("{0}", huge);
        Log.Exception(new InvalidOperationException(huge));
        // Six characters, LongestText - 7 of x and a surrogate pair come to LongestText + 1. A cut
        // at the limit would split the pair, so both halves go and two characters are reported.
        Log.Info("probe " + new string('x', Log.LongestText - 7) + "\U0001F600");

        Assert.Equal(4, heard.Count);
        foreach (var entry in heard.Take(3))
        {
            Assert.StartsWith("probe xxx", entry.Message.Replace("InvalidOperationException: ", "", StringComparison.Ordinal));
            // The 27 is the length of "InvalidOperationException: ", which the log puts before an
            // exception's message.
            Assert.EndsWith($"... ({huge.Length + (entry.Level == LogLevel.Exception ? 27 : 0) - Log.LongestText} more characters)",
                entry.Message);
            Assert.True(entry.Message.Length < Log.LongestText + 40);
        }

        Assert.EndsWith("x... (2 more characters)", heard[3].Message);
    }
}
