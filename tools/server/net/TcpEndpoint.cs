/*
 * Listens on a port that the system picks and starts a TcpConnection for each client it accepts.
 * The accept loop starts with the constructor and ends once Dispose closes the listener;
 * connections already accepted run on.
 */
using System.Net;
using System.Net.Sockets;

namespace Lumenfold.Server;

/// <summary>Accepts one service's TCP connections on a free port.</summary>
sealed class TcpEndpoint : IDisposable
{
    readonly Socket listener;

    public TcpEndpoint(Hub hub, Service service, IPAddress address)
    {
        listener = ServerSockets.Bind(address, SocketType.Stream, ProtocolType.Tcp);
        listener.Listen();
        Port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        _ = Task.Run(() => AcceptAll(hub, service));
    }

    public int Port { get; }

    public void Dispose() => listener.Dispose();

    async Task AcceptAll(Hub hub, Service service)
    {
        while (true)
        {
            try
            {
                var connection = new TcpConnection(hub, service, await listener.AcceptAsync());
                // Not awaited, as Run lasts as long as its connection and the next client would
                // have to wait for it.
                _ = Task.Run(connection.Run);
            }
            catch (SocketException)
            {
                // One client gave up before it was accepted.
            }
            catch (ObjectDisposedException)
            {
                return;
            }
        }
    }
}
