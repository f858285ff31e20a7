/*
 * Checks what becomes of a logged error: it is kept in memory, announced through Messenger on the
 * main thread, and shown in an on-screen viewer. The constructor listens for OnErrorLog and notes
 * each entry with its thread, and the tests compare that list with the kept log.
 */
namespace Lumenfold.Tests;

public sealed class LoggingTests : EngineTest
{
    readonly List<(string Entry, bool OnMainThread)> announced = [];

    public LoggingTests()
    {
        Logs.Tolerate("fault");
        Messenger.AddListener<string>("OnErrorLog", entry => announced.Add((entry, Engine.IsMainThread)));
    }

    [Fact]
    public void The_latest_twenty_distinct_errors_are_kept_and_each_announced_once()
    {
        LogManager.Instance.EnableDebugLog(LogLevel.Error);
        Log.Warning("filtered out");
        // Each fault is logged twice in a row but announced once. Of 21 distinct ones the first
        // drops out, leaving 2 to 21, and popping empties the store.
        foreach (var number in Enumerable.Range(1, 21))
        {
            Log.Error("fault {0}", number);
            Log.Error("fault {0}", number);
        }

        Assert.Equal(21, announced.Count);
        Assert.Equal(string.Concat(Enumerable.Range(2, 20).Select(number => $"fault {number}\n\n")), LogManager.Instance.PopInMemoryLogs());
        Assert.Equal("", LogManager.Instance.PopInMemoryLogs());
    }

    [Fact]
    public void An_error_on_another_thread_is_announced_on_the_main_one()
    {
        // The dispatcher has to exist before the thread logs, as it carries the announcement over.
        // PumpUntil then runs the main loop until it arrives.
        Facade.AddManager<DispatcherEx>(ManagerName.DispatcherEx);
        LogManager.Instance.EnableDebugLog(LogLevel.Error);
        new Thread(() => Log.Error("far fault")).Start();
        PumpUntil(() => announced.Count > 0);
        Assert.Equal([("far fault\n", true)], announced);
    }

    [Fact]
    public void The_viewer_is_made_once_shows_the_log_on_request_and_is_hidden_by_the_most_verbose_level()
    {
        var template = SceneObject.CreateTemplate("Viewer");
        template.Add<LogReceiver>();
        template.Add<LogViewer>();
        template.Add<LogConsoleOpener>();
        // EnableReporter builds the viewer from this resource path, so the template must be
        // registered first.
        PackagedResources.Add("Prefabs/Reporter", template);

        LogManager.EnableReporter(true);
        var viewer = SceneObject.Find("Reporter")!;
        Log.Info("on screen");
        Messenger.Broadcast("OpenLogConsole");
        Step();
        Assert.Contains(Overlay.Items.ToArray(), item => item.Text == "on screen");

        // At Info the viewer is hidden but not replaced. The error that follows is neither
        // announced nor recorded by the receiver, which still holds the earlier entry.
        LogManager.Instance.EnableDebugLog(LogLevel.Info);
        Log.Error("fault");
        Assert.Same(viewer, LogManager.reporter);
        Assert.False(viewer.Active);
        Assert.Empty(announced);
        var kept = new List<LogEntry>();
        viewer.Get<LogReceiver>()!.CopyTo(kept);
        Assert.Equal((true, false), (kept.Exists(entry => entry.Message == "on screen"), kept.Exists(entry => entry.Message == "fault")));
    }
}
