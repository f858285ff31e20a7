using Tidewire.Common;
using System.Net;

namespace Lumenfold.Server;

/// <summary>One client's line to one service, whatever it runs over. Sending never blocks.</summary>
public abstract class Connection(Service service, IPAddress localAddress)
{
    public Service Service => service;

    /// <summary>The server's address as this client reaches it.</summary>
    public IPAddress LocalAddress => localAddress.IsIPv4MappedToIPv6 ? localAddress.MapToIPv4() : localAddress;

    /// <summary>Who is at the other end, once that is known.</summary>
    public Account? Account { get; internal set; }

    /// <summary>Orders the connections by when they came.</summary>
    internal long Arrival { get; set; }

    /// <summary>Kicked or cut: whatever else the client has sent no longer counts.</summary>
    public bool IsClosing { get; protected set; }

    public abstract void Push(string route, JsonObject body);

    /// <summary>Tells the client to go, after everything that was sent before.</summary>
    public virtual void Kick() => Cut();

    /// <summary>Breaks the line at once.</summary>
    public virtual void Cut() => IsClosing = true;

    internal abstract void Reply(uint id, string route, JsonObject body);

    /// <summary>Answers a request with something that no client can decode.</summary>
    internal abstract void ReplyWithGarbage(uint id);

    /// <summary>For tests: sends bytes as they are, which need not make a package.</summary>
    internal virtual void SendRaw(Bytes bytes) => throw new InvalidOperationException("This connection carries text, not packages.");
}
