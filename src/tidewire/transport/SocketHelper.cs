using System.Net;
using System.Net.Sockets;

namespace Tidewire;

/// <summary>Creates the protocol clients' sockets.</summary>
public static class SocketHelper
{
    /// <summary>Whether sockets for which no peer is known yet are IPv6.</summary>
    public static bool IsIpv6Only => false;

    public static AddressFamily AddressFamily => IsIpv6Only ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork;

    /// <summary>A socket of the peer's address family, or of the default one.</summary>
    public static Socket CreateSocket(ProtocolType protocolType, SocketType socketType, IPAddress? peer = null)
    {
        var socket = new Socket(peer?.AddressFamily ?? AddressFamily, socketType, protocolType);

        // Packages are small and each is urgent.
        if (protocolType == ProtocolType.Tcp) socket.NoDelay = true;
        return socket;
    }

    /// <summary>Addresses need no translation on the networks that the game supports.</summary>
    public static string ResolveIPv4Address(string address) => address;
}
