using System.Globalization;

namespace Plinth;

/// <summary>The process's log. Any thread may write to it; a message without arguments is never treated as a format.</summary>
public static class Log
{
    /// <summary>
    /// The most characters that a message, and apart from it a stack trace, keeps: the rest is cut, so that every holder of
    /// entries stays small however long the text that a script or an error makes. It is room enough for a script's error, which
    /// the scripts cut themselves, with its traceback and its neighbours in one report.
    /// </summary>
    public const int LongestText = 65536;

    [ThreadStatic]
    static bool isNotifying;

    static Log() => Statics.OnReset(() =>
    {
        Logged = null;
        Enabled = true;
        Filter = LogLevel.Info;
    });

    /// <summary>Raised on the writer's thread for each message that passes the filter. What a handler logs goes only to the sink.</summary>
    public static event Action<LogEntry>? Logged;

    /// <summary>Standard error, up to the cap that a flood of messages meets.</summary>
    public static CappedLogWriter StandardError { get; } = new(Console.Error);

    /// <summary>Where messages are written. It belongs to the host, so it outlives engines.</summary>
    public static Action<LogEntry> Sink { get; set; } = entry => StandardError.WriteEntry(entry.ToString());

    public static bool Enabled { get; set; } = true;

    /// <summary>The least grave level that is written. Exceptions always are; as the filter, that level lets nothing else through.</summary>
    public static LogLevel Filter { get; set; } = LogLevel.Info;

    public static bool Allows(LogLevel level) => Enabled && (level == LogLevel.Exception || (Filter != LogLevel.Exception && level <= Filter));

    public static void Error(string format, params ReadOnlySpan<object?> args) => Write(LogLevel.Error, format, args);

    public static void Warning(string format, params ReadOnlySpan<object?> args) => Write(LogLevel.Warning, format, args);

    public static void Info(string format, params ReadOnlySpan<object?> args) => Write(LogLevel.Info, format, args);

    public static void Exception(Exception exception)
    {
        if (!Enabled) return;
        var trace = exception.InnerException is { } cause ? $"{exception.StackTrace}\ncaused by {cause}" : exception.StackTrace;
        Publish(new LogEntry(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}", trace ?? ""));
    }

    public static void Write(LogLevel level, string format, params ReadOnlySpan<object?> args)
    {
        if (Allows(level)) Publish(new LogEntry(level, args.IsEmpty ? format : string.Format(CultureInfo.InvariantCulture, format, args)));
    }

    /// <summary>Runs the action, and logs an exception instead of letting it out.</summary>
    public static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    static string Cut(string text)
    {
        if (text.Length <= LongestText) return text;
        var kept = char.IsHighSurrogate(text[LongestText - 1]) ? LongestText - 1 : LongestText;
        return $"{text.AsSpan(0, kept)}... ({text.Length - kept} more characters)";
    }

    static void Publish(LogEntry entry)
    {
        entry = entry with { Message = Cut(entry.Message), StackTrace = Cut(entry.StackTrace) };
        Sink(entry);
        if (isNotifying) return;

        isNotifying = true;
        try
        {
            Logged?.Invoke(entry);
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
        finally
        {
            isNotifying = false;
        }
    }
}
