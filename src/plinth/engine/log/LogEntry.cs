namespace Plinth;

/// <summary>One message. Only exceptions have a stack trace.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace = "")
{
    public bool IsError => Level is LogLevel.Error or LogLevel.Assert or LogLevel.Exception;

    public override string ToString() => StackTrace.Length == 0 ? $"[{Level}] {Message}" : $"[{Level}] {Message}\n{StackTrace}";
}
