namespace Lumenfold.Foundation;

/// <summary>Wall-clock timers whose ticks arrive on the main thread, each with the milliseconds since its timer was started.</summary>
public static class TimeInfoManager
{
    static readonly Dictionary<long, GameTimer> _timers = [];
    static long IDpool = 1;

    static TimeInfoManager() => Statics.OnReset(() =>
    {
        foreach (var timer in _timers.Values) timer.Dispose();
        _timers.Clear();
        IDpool = 1;
    });

    /// <summary>Starts a timer that ticks every <paramref name="period"/> milliseconds, and returns its id.</summary>
    public static long StartTimer(long period, Action<long> callback) => StartTimer(period, period, callback);

    /// <summary>Starts a timer that first ticks after <paramref name="dueTime"/> milliseconds; without a period, only then.</summary>
    public static long StartTimer(long dueTime, long period, Action<long> callback)
    {
        var id = IDpool++;
        _timers.Add(id, new GameTimer(id, dueTime, period, callback));
        return id;
    }

    /// <summary>Stops a timer, ticks already on their way included. An unknown id is ignored.</summary>
    public static void StopTimer(long id)
    {
        if (_timers.Remove(id, out var timer)) timer.Dispose();
    }

    /// <summary>
    /// One running timer. It has at most one tick on its way to the main thread, and is set again only once that tick has run, so
    /// a timer that falls behind ticks once a frame and skips what it missed, and a flood of timers cannot fill the dispatcher.
    /// </summary>
    public sealed class GameTimer : IDisposable
    {
        readonly bool loop;
        readonly DateTimeOffset startTime = Clock.Wall.GetUtcNow();
        readonly ITimer timer;
        readonly long id;
        readonly Action<long> callback;
        readonly TimeSpan period;
        TimeSpan nextTick;
        bool alive = true;

        internal GameTimer(long id, long dueTime, long period, Action<long> callback)
        {
            this.id = id;
            this.callback = callback;
            loop = period > 0;
            this.period = TimeSpan.FromMilliseconds(Math.Max(period, 0));
            nextTick = TimeSpan.FromMilliseconds(Math.Max(dueTime, 0));
            Action tick = Tick;
            timer = Clock.Wall.CreateTimer(_ => DispatcherEx.InvokeWithoutWaiting(tick), null, nextTick, Timeout.InfiniteTimeSpan);
        }

        public void Dispose()
        {
            timer.Dispose();
            alive = false;
        }

        void Tick()
        {
            if (!alive) return;
            var elapsed = Clock.Wall.GetUtcNow() - startTime;
            try
            {
                callback((long)elapsed.TotalMilliseconds);
            }
            finally
            {
                if (!loop) StopTimer(id);
                else if (alive) SetForNextTick();
            }
        }

        void SetForNextTick()
        {
            var elapsed = Clock.Wall.GetUtcNow() - startTime;
            nextTick += period;
            if (nextTick <= elapsed) nextTick += period * (Math.Floor((elapsed - nextTick) / period) + 1);
            timer.Change(nextTick - elapsed, Timeout.InfiniteTimeSpan);
        }
    }
}
