namespace Plinth;

/// <summary>How grave a message is. Scripts pass these numbers.</summary>
public enum LogLevel
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Info = 3,
    Exception = 4,
}
