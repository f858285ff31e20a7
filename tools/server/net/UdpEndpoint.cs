/*
 * Receives datagrams on one socket, cuts each into packages and passes the data packages on
 * through a Peer made for that datagram alone. What is sent to a Peer goes through the scrambler,
 * which is given SendNow to send with. One loop awaits each datagram before it receives the next,
 * so the buffer and the cutter need no lock. Dispose closes the socket, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using Tidewire.Common;
using Tidewire.DotNetClient;

namespace Lumenfold.Server;

/// <summary>The UDP replicator's socket. It keeps nothing about a sender: a room member remembers the line of its last upload.</summary>
sealed class UdpEndpoint : IDisposable
{
    readonly Hub hub;
    readonly IPAddress address;
    readonly Socket socket;
    readonly PackageCutter cutter = new();
    readonly DatagramScrambler scrambler;

    public UdpEndpoint(Hub hub, IPAddress address)
    {
        this.hub = hub;
        this.address = address;
        socket = ServerSockets.Bind(address, SocketType.Dgram, ProtocolType.Udp);
        Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        // Set before the loop starts, since the answer to the first datagram already goes through
        // it.
        scrambler = new(hub.Faults, hub.Options.Seed, hub.Options.Time, SendNow);
        _ = Task.Run(ReceiveAll);
    }

    public int Port { get; }

    public void Dispose() => socket.Dispose();

    async Task ReceiveAll()
    {
        var buffer = new byte[Transporter.BufferSize];
        var anyone = new IPEndPoint(address, 0);
        while (true)
        {
            try
            {
                var received = await socket.ReceiveFromAsync(buffer.AsMemory(), anyone);
                await new Peer(this, received.RemoteEndPoint).Process(buffer.AsMemory(0, received.ReceivedBytes));
            }
            catch (SocketException)
            {
                // About one datagram or one client; the socket itself is still good.
            }
            catch (ObjectDisposedException)
            {
                return;
            }
        }
    }

    void SendNow(Bytes datagram, EndPoint to)
    {
        try
        {
            socket.SendTo(datagram.Span, to);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Datagrams may get lost.
        }
    }

    sealed class Peer(UdpEndpoint endpoint, EndPoint remote) : PackageConnection(endpoint.hub, Service.Replicator, endpoint.address)
    {
        public async Task Process(ReadOnlyMemory<byte> datagram)
        {
            // The cutter is shared by all peers: a package cut short at the end of one datagram
            // must not be joined to the next.
            endpoint.cutter.Reset();
            while (TryCut(ref datagram, out var whole))
            {
                if ((PackageType)whole[0] == PackageType.PKG_DATA) await Receive(whole, CancellationToken.None);
            }
        }

        bool TryCut(ref ReadOnlyMemory<byte> input, out Bytes whole)
        {
            var span = input.Span;
            var isWhole = endpoint.cutter.TryCut(ref span, out whole);
            input = input[(input.Length - span.Length)..];
            return isWhole;
        }

        /// <summary>
        /// A package has to fit into one datagram. One that is too long is left out, but the client
        /// is not cut off as over TCP.
        /// </summary>
        protected override bool Admits(long size) => size <= Transporter.BufferSize;

        protected override void Send(Parcel package)
        {
            // Asked again with the real length, as Deliver weighed only the least it could be,
            // which leaves out the route and the id.
            if (Admits(package.Length)) endpoint.scrambler.Send(package.Joined(), remote);
        }
    }
}
