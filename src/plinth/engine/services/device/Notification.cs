namespace Plinth;

/// <summary>A reminder to be shown while the game is not in front.</summary>
public sealed record Notification(int Id, long DelaySeconds, string Title, string Message)
{
    /// <summary>Seconds between repeats; 0 shows it once.</summary>
    public long RepeatSeconds { get; init; }

    public Color Background { get; init; }

    public bool Sound { get; init; }

    public bool Vibration { get; init; }

    public bool Lights { get; init; }

    public string BigIcon { get; init; } = "";

    public NotificationDelivery Delivery { get; init; }
}

/// <summary>How punctual a notification must be.</summary>
public enum NotificationDelivery
{
    Inexact,
    Exact,
    ExactWhileIdle,
}
