using System.Text;

namespace Lumenfold.Foundation;

/// <summary>Keeps the most recent distinct log entries, and announces each new one to the scripts on the main thread.</summary>
public sealed class InMemoryLogger
{
    /// <summary>The event that carries each new entry as its one text argument.</summary>
    public const string EntryEvent = "OnErrorLog";

    public const int MaxLogsInCache = 20;

    const int TypicalEntryLength = 32;

    /// <summary>The level that each level counts as when it is held against the filter.</summary>
    static readonly Dictionary<LogLevel, LogLevel> DebugLevels = new()
    {
        [LogLevel.Error] = LogLevel.Error,
        [LogLevel.Assert] = LogLevel.Error,
        [LogLevel.Exception] = LogLevel.Error,
        [LogLevel.Warning] = LogLevel.Warning,
        [LogLevel.Info] = LogLevel.Info,
    };

    readonly List<string> debugLogs = [];

    /// <summary>Starts capturing what any thread logs. Calling it again changes nothing.</summary>
    public void HookEngineLogger()
    {
        Log.Logged -= OnLogged;
        Log.Logged += OnLogged;
    }

    /// <summary>Keeps a message that is grave enough for the filter. Any thread may call it.</summary>
    public void CaptureLog(string message, string stackTrace, LogLevel level)
    {
        if (Log.Filter >= DebugLevels[level]) AddLog(message, stackTrace);
    }

    /// <summary>The same as <see cref="CaptureLog"/>: the log has one stream for all threads.</summary>
    public void CaptureLogThread(string message, string stackTrace, LogLevel level) => CaptureLog(message, stackTrace, level);

    public void AddLog(string message, string stackTrace)
    {
        var entry = $"{message}\n{stackTrace}";
        lock (debugLogs)
        {
            if (debugLogs.Contains(entry)) return;
            debugLogs.Add(entry);
            if (debugLogs.Count > MaxLogsInCache) debugLogs.RemoveAt(0);
        }

        if (Engine.IsMainThread) Messenger.Broadcast(EntryEvent, entry);
        else DispatcherEx.Invoke(() => Messenger.Broadcast(EntryEvent, entry));
    }

    /// <summary>Hands over the kept entries, oldest first and each followed by a line break, and forgets them.</summary>
    public string PopLogs()
    {
        var text = new StringBuilder(MaxLogsInCache * TypicalEntryLength);
        lock (debugLogs)
        {
            foreach (var entry in debugLogs) text.Append(entry).Append('\n');
            debugLogs.Clear();
        }

        return text.ToString();
    }

    void OnLogged(LogEntry entry) => CaptureLog(entry.Message, entry.StackTrace, entry.Level);
}
