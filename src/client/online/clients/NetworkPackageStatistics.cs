using System.Globalization;
using Tidewire.DotNetClient;

namespace Lumenfold.Online;

/// <summary>Logs the byte rates of the protocol clients every three seconds. A development aid: its counters take no lock.</summary>
public sealed class NetworkPackageStatistics
{
    const long periodTicks = 3 * TimeSpan.TicksPerSecond;
    static readonly string[] sizes = ["B", "KB", "MB", "GB"];

    int bytesSend;
    int bytesReceive;

    /// <summary>When the next report is due, in ticks.</summary>
    long timer;

    static long Now => Clock.Wall.GetUtcNow().Ticks;

    /// <summary>Starts counting afresh, with this transporter's bytes included.</summary>
    public void Watch(Transporter transporter)
    {
        Reset();
        transporter.preSend = onSend;
        transporter.preReceive = onReceive;
    }

    public void Reset()
    {
        bytesSend = 0;
        bytesReceive = 0;
        timer = Now + periodTicks;
    }

    public void onSend(int count)
    {
        bytesSend += count;
        if (Now >= timer) Dump();
    }

    public void onReceive(int count)
    {
        bytesReceive += count;
        if (Now >= timer) Dump();
    }

    public void Dump()
    {
        var seconds = (double)(Now + periodTicks - timer) / TimeSpan.TicksPerSecond;
        Log.Info("<<<Bytes Send:{0}/s, Receive:{1}/s>>>", FormatBytes(bytesSend / seconds), FormatBytes(bytesReceive / seconds));
        Reset();
    }

    public static string FormatBytes(double value)
    {
        var unit = 0;
        for (; value >= 1024 && unit < sizes.Length - 1; unit++) value /= 1024;
        return string.Format(CultureInfo.InvariantCulture, "{0:0.##}{1}", value, sizes[unit]);
    }
}
