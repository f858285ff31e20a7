using System.Net;
using System.Net.Sockets;

namespace Lumenfold.Server;

/// <summary>Makes the listening sockets.</summary>
static class ServerSockets
{
    /// <summary>A socket on a free port. Like the HTTP side, [::] takes IPv4 clients too.</summary>
    public static Socket Bind(IPAddress address, SocketType type, ProtocolType protocol)
    {
        var socket = new Socket(address.AddressFamily, type, protocol);
        if (address.Equals(IPAddress.IPv6Any)) socket.DualMode = true;
        socket.Bind(new IPEndPoint(address, 0));
        return socket;
    }
}
