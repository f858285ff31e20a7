namespace Lumenfold.Online;

/// <summary>A reminder for a local time of day, every day or on one day of the week.</summary>
public struct LocalNotificationData
{
    /// <summary>The <see cref="weekday"/> of a daily reminder.</summary>
    public const int EveryDay = -1;

    public int id;
    public string title;
    public string message;

    /// <summary>0 is Sunday; or <see cref="EveryDay"/>.</summary>
    public int weekday;

    public int hour;
    public int minute;
    public int second;

    /// <summary>Whether it comes again each day or week.</summary>
    public bool isRepeatDay;
}
