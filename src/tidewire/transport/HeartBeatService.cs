namespace Tidewire.DotNetClient;

/// <summary>Keeps a connection alive, and gives it up when the server has been silent for more than two intervals.</summary>
public sealed class HeartBeatService(int seconds, Protocol protocol, TimeProvider time, Action onFailed)
{
    /// <summary>In milliseconds.</summary>
    readonly int interval = (int)Math.Clamp(seconds * 1000L, 0, int.MaxValue);

    ITimer? timer;
    long lastTime;

    public void start()
    {
        if (interval < 1000) return;
        resetTimeout();
        var period = TimeSpan.FromMilliseconds(interval);
        timer = time.CreateTimer(_ => Log.Guard(Tick), null, period, period);
    }

    public void resetTimeout() => Volatile.Write(ref lastTime, time.GetTimestamp());

    public void stop() => timer?.Dispose();

    void Tick()
    {
        var timeout = (long)time.GetElapsedTime(Volatile.Read(ref lastTime)).TotalMilliseconds;
        if (timeout > 2L * interval)
        {
            Log.Info("Heartbeat failed after {0}ms", timeout);
            onFailed();
        }
        else
        {
            protocol.send(PackageType.PKG_HEARTBEAT);
        }
    }
}
