using System.Net;
using Tidewire;
using Tidewire.Common;
using Tidewire.DotNetClient;

namespace Lumenfold.Server;

/// <summary>A connection that carries messages in binary packages, over TCP or UDP.</summary>
abstract class PackageConnection(Hub hub, Service service, IPAddress localAddress) : Connection(service, localAddress)
{
    // A client may run without the dictionary, so it gets route codes only after it has used one itself.
    bool knowsRouteCodes;

    protected Hub Hub => hub;

    // Weighed before it is made: one that could not be taken is not made for this client. A push that its route, spelled out
    // for a client without route codes, makes longer than a package may be is dropped for this client alone, and goes on to
    // the others; a reply that cannot be made fails its request.
    internal override void Deliver(OutgoingMessage message)
    {
        if (!Admits(message.LeastPackageLength(hub.Format))) return;
        Parcel package;
        try
        {
            package = message.Package(hub.Format, knowsRouteCodes);
        }
        catch (ProtocolException e) when (!message.IsReply)
        {
            hub.Log.Write($"Dropped a message to {Account?.Name ?? "a client that had not logged in"}: {e.Message}");
            return;
        }
        Send(package);
    }

    // A response that ends inside its id.
    internal override void ReplyWithGarbage(uint id) =>
        Send(PackageType.PKG_DATA, Bytes.Attach([(int)MessageType.MSG_RESPONSE << 1, 0x80]));

    internal override void SendRaw(Bytes bytes) => Send(new Parcel(bytes));

    protected void Send(PackageType type, Bytes body = default) => Send(new Parcel(PackageProtocol.encode(type, body)));

    /// <summary>Whether a package of at least <paramref name="size"/> bytes could be sent; where not, the client may be cut off.</summary>
    protected abstract bool Admits(long size);

    protected abstract void Send(Parcel package);

    /// <summary>
    /// Handles a whole data package, in its turn to decode. One that cannot be read is dropped, and the connection
    /// goes on. Its body is taken out only then, so that packages that wait for their turn are not held twice.
    /// </summary>
    protected async Task Receive(Bytes package, CancellationToken cancel)
    {
        await hub.Decoding.Handle(package.Length, budget =>
        {
            if (Decode(package, budget) is { } request) hub.Dispatch(request);
        }, cancel);
    }

    Request? Decode(Bytes package, DecodeBudget budget)
    {
        try
        {
            var message = PackageProtocol.decode(package).body;
            if (MessageFormat.TypeOf(message) is not (MessageType.MSG_REQUEST or MessageType.MSG_NOTIFY)) return null;
            var (id, route, bytes) = hub.Format.Read(message.Span, budget);
            var body = hub.Format.ReadByProto(route, bytes, budget) ?? PeerJson.Parse(bytes.Span, budget) as JsonObject;
            knowsRouteCodes |= MessageFormat.HasRouteCode(message);
            return new(this, id, route, body ?? []);
        }
        catch (Exception e) when (e is ProtocolException or FormatException)
        {
            hub.Log.Write($"Dropped an unreadable message: {e.Message}");
            return null;
        }
    }
}
