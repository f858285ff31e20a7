namespace Lumenfold.Foundation;

/// <summary>Controls the log for the whole game: its filter, the entries kept for the scripts, and the on-screen viewer.</summary>
public sealed class LogManager : Singleton<LogManager>
{
    const string ReporterName = "Reporter";

    readonly InMemoryLogger inMemLogger = new();

    static LogManager() => Statics.OnReset(() => reporter = null);

    /// <summary>The log viewer's object, once it has been found or made.</summary>
    public static SceneObject? reporter { get; private set; }

    /// <summary>Switches logging on at that level. At the most verbose one the viewer is hidden and nothing starts being kept.</summary>
    public void EnableDebugLog(LogLevel level)
    {
        if (level == LogLevel.Info) EnableReporter(false);
        else EnableInMemoryLogger();
        Log.Enabled = true;
        Log.Filter = level;
    }

    /// <summary>Sets the filter, by the number of a <see cref="LogLevel"/>, and nothing else.</summary>
    public void SetDebugLogLevel(int level) => Log.Filter = (LogLevel)level;

    public void EnableInMemoryLogger() => inMemLogger.HookEngineLogger();

    public string PopInMemoryLogs() => inMemLogger.PopLogs();

    /// <summary>Shows or hides the on-screen log viewer. Nothing happens when the package has none.</summary>
    public static void EnableReporter(bool enable)
    {
        if (reporter == null) reporter = FindOrCreateReporter();
        if (reporter == null) return;
        reporter.Get<LogViewer>()?.Enabled = enable;
        reporter.Get<LogReceiver>()?.Enabled = enable;
        reporter.SetActive(enable);
    }

    static SceneObject? FindOrCreateReporter()
    {
        var placed = SceneObject.Find(ReporterName);
        if (placed != null) return placed;
        var template = PackagedResources.Load<SceneObject>("Prefabs/" + ReporterName);
        if (template == null) return null;
        var copy = template.Instantiate();
        copy.Name = ReporterName;
        copy.KeepAcrossScenes();
        return copy;
    }
}
