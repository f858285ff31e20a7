/*
 * Keeps a list of reminders and turns them into scheduled notifications when the game is paused.
 * Schedule works out the seconds to a reminder's next time, and Send hands them to the device; on
 * return to the game CleanNotification cancels what is pending but keeps the list, so the next
 * pause can schedule it again. Notifications sent directly by id and delay bypass the list, yet
 * are cancelled on return as well.
 */
namespace Lumenfold.Online;

/// <summary>Local notifications. Registered reminders are scheduled only while the game is in the background.</summary>
public sealed class PushNotificationManager : Manager
{
    /// <summary>Seconds between the repeats of a daily reminder.</summary>
    public const int RepeatInterval = 86400;

    /// <summary>Seconds between the repeats of a weekly reminder.</summary>
    public const int RepeatIntervalWeek = 604800;

    const string Tag = "[PushNotificationManager] ";

    /// <summary>
    /// Parts run from 0 to 1, so 68 of 255 is about 0.267. The f matters: 68 / 255 in whole numbers
    /// would be 0.
    /// </summary>
    static readonly Color Background = new(1f, 68f / 255, 68f / 255);

    /// <summary>
    /// Ids are not checked for duplicates when reminders are added; cancelling an id removes every
    /// reminder that has it.
    /// </summary>
    readonly List<LocalNotificationData> localNotifications = [];

    public static void SetMainActivityClassName(string className)
    {
        Log.Info(Tag + "SetMainActivityClassName _mainActivityClassName:{0}", className);
        Device.Notifications.MainActivity = className;
    }

    public static void SetNotifyIconSmall(string icon)
    {
        Log.Info(Tag + "SetNotifyIconSmall _notifyIconSmall:{0}", icon);
        Device.Notifications.SmallIcon = icon;
    }

    /// <summary>Schedules one notification, so many seconds from now.</summary>
    public void SendNotificatoin(int id, string title, string message, long delay)
    {
        Log.Info(Tag + "SendNotificatoin id:{0}, title:{1}, message:{2}, delay:{3}", id, title, message, delay);
        Send(id, title, message, delay, 0);
    }

    /// <summary>Schedules a notification that comes again every <paramref name="timeout"/> seconds.</summary>
    public void SendRepeatNotificatoin(int id, string title, string message, long delay, long timeout)
    {
        Log.Info(Tag + "SendRepeatNotificatoin id:{0}, title:{1}, message:{2}, delay:{3}, timeout:{4}", id, title, message, delay, timeout);
        Send(id, title, message, delay, timeout);
    }

    public void CancelAllNotifications()
    {
        Log.Info(Tag + "CancelAllNotifications");
        Device.Notifications.CancelAll();
        localNotifications.Clear();
    }

    public void CancelNotification(int id)
    {
        Log.Info(Tag + "CancelNotification id:{0}", id);
        Device.Notifications.Cancel(id);
        // The reminder must leave the list too, or the next pause would schedule it again.
        localNotifications.RemoveAll(reminder => reminder.id == id);
    }

    /// <summary>Registers a reminder. Mind that a table without "weekday" means Sundays.</summary>
    public void AddLocalNotificatoin(LuaTable table)
    {
        var reminder = new LocalNotificationData
        {
            id = table.GetIntLoosely("id"),
            title = table.GetStringLoosely("title"),
            message = table.GetStringLoosely("message"),
            weekday = table.GetIntLoosely("weekday"),
            hour = table.GetIntLoosely("hour"),
            minute = table.GetIntLoosely("minute"),
            second = table.GetIntLoosely("second"),
            isRepeatDay = table.GetBooleanLoosely("isRepeat"),
        };
        localNotifications.Add(reminder);
        Log.Info(Tag + "AddLocalNotificatoin id:{0}, title:{1}, localNotification size:{2}",
            reminder.id, reminder.title, localNotifications.Count);
    }

    public void ClearLocalNotificatoins()
    {
        // Comes before the list is emptied, because it reads the ids to cancel from it.
        CleanNotification();
        localNotifications.Clear();
    }

    /// <summary>Schedules every registered reminder now.</summary>
    public void RegisterNotificationMessages() => localNotifications.ForEach(Schedule);

    /// <summary>
    /// Removes what an earlier run of the game left pending.
    /// </summary>
    protected override void OnCreated() => CleanNotification();

    protected override void OnPauseChanged(bool paused)
    {
        if (!paused)
        {
            CleanNotification();
            return;
        }

        foreach (var reminder in localNotifications)
        {
            Schedule(reminder);
            Log.Info(Tag + "OnApplicationPause NotificationMessage id:{0},title:{1}, msg:{2}, hour:{3}, min:{4}, second:{5}, repeat:{6}",
                reminder.id, reminder.title, reminder.message, reminder.hour, reminder.minute, reminder.second, reminder.isRepeatDay);
        }
    }

    /// <summary>
    /// Finds the next time at or after now. On a Wednesday (3) at 20:00, a reminder for Monday (1)
    /// at 09:00 gives (1 - 3 + 7) % 7 = 5 days, and so a delay of 4 days and 13 hours, 392400
    /// seconds.
    /// </summary>
    static void Schedule(LocalNotificationData reminder)
    {
        var now = Clock.Wall.GetLocalNow().DateTime;
        var isDaily = reminder.weekday == LocalNotificationData.EveryDay;
        // The 7 is added because % keeps the sign in C#: -2 % 7 is -2, which would lead to a past
        // day.
        var days = isDaily ? 0 : (reminder.weekday - (int)now.DayOfWeek + 7) % 7;
        var interval = isDaily ? RepeatInterval : RepeatIntervalWeek;
        // This can still be earlier today, so the loop moves it on by a day or a week: a daily
        // 08:00 seen at 20:00 becomes tomorrow's, 43200 seconds away.
        var next = now.Date + new TimeSpan(days, reminder.hour, reminder.minute, reminder.second);
        while (next < now) next = next.AddSeconds(interval);

        var delay = (long)Math.Round((next - now).TotalSeconds);
        if (reminder.isRepeatDay) Log.Info(Tag + "NotificationMessage id:{0},delay:{1}, repeat:{2}", reminder.id, delay, true);
        // The interval also served to find the next time of a reminder that does not repeat; for
        // that one 0 is sent, which means once.
        Send(reminder.id, reminder.title, reminder.message, delay, reminder.isRepeatDay ? interval : 0);
    }

    static void Send(int id, string title, string message, long delay, long repeatSeconds) =>
        Device.Notifications.Send(new Notification(id, delay, title, message)
        {
            RepeatSeconds = repeatSeconds,
            Background = Background,
            Sound = true,
            Vibration = true,
            Lights = true,
            Delivery = NotificationDelivery.Inexact,
        });

    void CleanNotification()
    {
        Device.Notifications.CancelAll();
        foreach (var reminder in localNotifications)
        {
            Log.Info(Tag + "CleanNotification id:{0}", reminder.id);
            Device.Notifications.Cancel(reminder.id);
        }
    }
}
