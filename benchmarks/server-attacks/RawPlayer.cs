using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lumenfold.Benchmarks;

/// <summary>
/// A client of the game service on a raw socket, as an attacker writes one: it greets and logs in as the game does, sends what
/// it is told to without waiting for answers, and reads (and counts) what comes back only if told to.
/// </summary>
sealed class RawPlayer : IDisposable
{
    readonly Socket socket = new(SocketType.Stream, ProtocolType.Tcp);
    readonly MessageFormat format;
    long received;
    long packages;
    uint nextId = 1;

    public RawPlayer(IPEndPoint game, ProtoFiles protos, string name, bool reads = true)
    {
        // A small window, so that what the client does not read stays in the server's memory rather than in the kernel's.
        if (!reads) socket.ReceiveBufferSize = 4096;
        socket.Connect(game);
        format = new(protos.Dictionary, protos.ClientProtos, protos.ServerProtos, Deployment.Current.CipherKey);
        if (reads) _ = Task.Run(Drain);
        Send(PackageProtocol.encode(PackageType.PKG_HANDSHAKE, Bytes.Attach(Encoding.UTF8.GetBytes($"{{\"sys\":{{\"type\":\"{HandShakeService.Type}\"}}}}"))));
        Send(PackageProtocol.encode(PackageType.PKG_HANDSHAKE_ACK));
        Request("connector.entryHandler.login", new() { ["name"] = name });
    }

    /// <summary>How many bytes it has read from the server.</summary>
    public long Received => Interlocked.Read(ref received);

    /// <summary>How many whole packages it has read, the handshake's included.</summary>
    public long Packages => Interlocked.Read(ref packages);

    /// <summary>How many requests it has sent, the login included.</summary>
    public long Requests => nextId - 1;

    /// <summary>Sends a request as the game writes it, with its protos, and does not wait for the reply.</summary>
    public void Request(string route, JsonObject body) =>
        Send(PackageProtocol.encode(PackageType.PKG_DATA, format.Write(MessageType.MSG_REQUEST, route, nextId++, body)));

    /// <summary>Sends the bytes, or blocks while the server does not read; a line that the server cut is left at that.</summary>
    public void Send(Bytes bytes)
    {
        try
        {
            socket.Send(bytes.Span);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Cut off: that is what the server may do to such a client.
        }
    }

    /// <summary>Sends the package but for its last <paramref name="missing"/> bytes, and never the rest.</summary>
    public void SendAllBut(Bytes package, int missing) => Send(Bytes.Attach(package.Buffer!, package.Length - missing));

    public void Dispose() => socket.Dispose();

    async Task Drain()
    {
        var buffer = new byte[64 << 10];
        var head = new byte[PackageProtocol.HEADER_LENGTH];
        int inHead = 0, rest = 0;
        try
        {
            while (await socket.ReceiveAsync(buffer) is > 0 and var count)
            {
                for (var at = 0; at < count;)
                {
                    if (rest > 0)
                    {
                        var taken = Math.Min(rest, count - at);
                        (at, rest) = (at + taken, rest - taken);
                        if (rest == 0) Interlocked.Increment(ref packages);
                        continue;
                    }
                    head[inHead++] = buffer[at++];
                    if (inHead < head.Length) continue;
                    inHead = 0;
                    rest = (head[1] << 16) | (head[2] << 8) | head[3];
                    if (rest == 0) Interlocked.Increment(ref packages);
                }
                Interlocked.Add(ref received, count);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Cut off, or done.
        }
    }
}
