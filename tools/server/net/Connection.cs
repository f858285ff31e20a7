using Tidewire.Common;
using Tidewire.DotNetClient;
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

    /// <summary>Cut: the line is broken, and what was queued for it let go of. A kicked client is closing, but not cut.</summary>
    public bool IsCut { get; private set; }

    public void Push(string route, JsonObject body) => Deliver(new(MessageType.MSG_PUSH, route, 0, body));

    /// <summary>Tells the client to go, after everything that was sent before.</summary>
    public virtual void Kick() => Cut();

    /// <summary>Breaks the line at once.</summary>
    public virtual void Cut() => IsClosing = IsCut = true;

    internal void Reply(uint id, string route, MessageBody body) => Deliver(new(MessageType.MSG_RESPONSE, route, id, body));

    /// <summary>Sends a message in this connection's form on the wire, which others that it goes to may share.</summary>
    internal abstract void Deliver(OutgoingMessage message);

    /// <summary>Answers a request with something that no client can decode.</summary>
    internal abstract void ReplyWithGarbage(uint id);

    /// <summary>For tests: sends bytes as they are, which need not make a package.</summary>
    internal virtual void SendRaw(Bytes bytes) => throw new InvalidOperationException("This connection carries text, not packages.");
}
