namespace Lumenfold.Scripting;

/// <summary>Wall-clock timers for scripts. The function is given the seconds since the timer was started.</summary>
public static class SchedulerHelper
{
    const float SecondsPerMillisecond = 0.001f;

    public static long StartTimer(float interval, LuaFunction onTick) => StartTimer(interval, interval, onTick);

    /// <summary>Starts a timer and gives its id. Times are in seconds; an interval of 0 or less ticks once.</summary>
    public static long StartTimer(float delay, float interval, LuaFunction onTick) => TimeInfoManager.StartTimer(
        Milliseconds(delay), Milliseconds(interval), elapsed => onTick.Invoke(elapsed * (double)SecondsPerMillisecond));

    /// <summary>Stops a timer, if there is one of that id. The answer is always 0.</summary>
    public static int StopTimer(double id)
    {
        TimeInfoManager.StopTimer(Convert.ToInt64(id));
        return 0;
    }

    static long Milliseconds(float seconds) => Convert.ToInt64(seconds * 1000f);
}
