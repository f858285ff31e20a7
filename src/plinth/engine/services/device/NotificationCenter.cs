namespace Plinth;

/// <summary>The device's local notifications. A desktop only records what would be shown.</summary>
public sealed class NotificationCenter
{
    readonly List<Notification> scheduled = [];

    public IReadOnlyList<Notification> Scheduled => scheduled;

    /// <summary>The native class that a tap on a notification opens.</summary>
    public string MainActivity { get; set; } = "";

    public string SmallIcon { get; set; } = "";

    /// <summary>Schedules a notification, in place of any with the same id.</summary>
    public void Send(Notification notification)
    {
        Cancel(notification.Id);
        scheduled.Add(notification);
    }

    public void Cancel(int id) => scheduled.RemoveAll(notification => notification.Id == id);

    public void CancelAll() => scheduled.Clear();
}
