/*
 * Sends the TCP handshake and starts a time limit; Protocol checks the reply and calls ack, then
 * Complete, while a rejected or missing reply leaves the timer to call Complete with 300.
 */
using Tidewire.Common;

namespace Tidewire.DotNetClient;

/// <summary>Opens a TCP connection's conversation, and reports its outcome exactly once.</summary>
public sealed class HandShakeService
{
    public const string Version = "0.3.0";
    public const string Type = "plinth-socket";
    public const int Accepted = 200;

    /// <summary>The code of a handshake that was not accepted in time, whether it was rejected or never answered.</summary>
    public const int TimedOut = 300;

    static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(10);

    readonly Protocol protocol;
    readonly TimeProvider time;
    Action<JsonObject, uint>? callback;
    ITimer? timer;

    public HandShakeService(Protocol protocol, TimeProvider time)
    {
        if (!protocol.useHandshake) throw new InvalidOperationException("UDP handshake is not reliable, pls DONOT use this code.");
        this.protocol = protocol;
        this.time = time;
    }

    public void request(JsonObject? user, Action<JsonObject, uint>? callback)
    {
        this.callback = callback;
        var timedOut = new JsonObject { ["code"] = TimedOut };
        // The infinite period makes this fire once, unless Complete disposes it first.
        timer = time.CreateTimer(_ => Guard.Run(Complete, timedOut), null, TimeLimit, Timeout.InfiniteTimeSpan);
        var sys = new JsonObject { ["version"] = Version, ["type"] = Type };
        protocol.send(PackageType.PKG_HANDSHAKE, new JsonObject { ["sys"] = sys, ["user"] = user ?? [] });
    }

    /// <summary>
    /// Protocol calls this before entering the working state, so it precedes data and heartbeats.
    /// </summary>
    public void ack() => protocol.send(PackageType.PKG_HANDSHAKE_ACK);

    internal void Complete(JsonObject result)
    {
        timer?.Dispose();
        // A timeout keeps its 300; a user object without a code gets 200.
        result.TryAdd("code", Accepted);
        // Reply and timer can race; the exchange gives the callback to the first, and the other
        // finds null.
        Interlocked.Exchange(ref callback, null)?.Invoke(result, 0);
    }
}
