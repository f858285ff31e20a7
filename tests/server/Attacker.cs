using System.Net;
using System.Net.Sockets;
using System.Text;
using Tidewire;
using Tidewire.Common;
using Tidewire.DotNetClient;

namespace Lumenfold.Server.Tests;

/// <summary>
/// A client that misbehaves on a raw socket: it greets and logs in as the game does, and then sends what it is told to, in
/// packages that it writes itself, reading the server's answers only if told to.
/// </summary>
public sealed class Attacker : IDisposable
{
    const string Echo = "connector.entryHandler.echo";

    readonly Socket socket = new(SocketType.Stream, ProtocolType.Tcp);
    readonly CancellationTokenSource stop = new();
    long received;
    MessageFormat? format;

    Attacker(IPEndPoint game, bool reads)
    {
        // A small window, so that what the client does not read stays in the server's memory rather than in the kernel's.
        if (!reads) socket.ReceiveBufferSize = 4096;
        socket.Connect(game);
        if (reads) _ = Task.Run(Drain);
    }

    /// <summary>Connects, greets and logs in under <paramref name="name"/>.</summary>
    public static Attacker LogIn(IPEndPoint game, ProtoFiles protos, string name, bool reads = true)
    {
        var attacker = new Attacker(game, reads);
        attacker.format = new MessageFormat(protos.Dictionary, protos.ClientProtos, protos.ServerProtos, Deployment.Current.CipherKey);
        attacker.Send(PackageProtocol.encode(PackageType.PKG_HANDSHAKE, Bytes.Attach(Utf8($"{{\"sys\":{{\"type\":\"{HandShakeService.Type}\"}}}}"))));
        attacker.Send(PackageProtocol.encode(PackageType.PKG_HANDSHAKE_ACK));
        attacker.Request("connector.entryHandler.login", new() { ["name"] = name });
        return attacker;
    }

    /// <summary>Sends a request as the game writes it, with its protos, and does not wait for the reply.</summary>
    public void Request(string route, JsonObject body) =>
        Send(PackageProtocol.encode(PackageType.PKG_DATA, format!.Write(MessageType.MSG_REQUEST, route, 1, body)));

    /// <summary>The least that the answer to <see cref="WorstEcho"/> takes: a list of lists as short as JSON writes it.</summary>
    public const int WorstReplyLength = 3 << 22;

    /// <summary>
    /// An echo request as long as a package may be, of 4,194,304 empty lists and blanks: about the most costly that is accepted.
    /// A list of lists grows by doubling, so one more list would double its store.
    /// </summary>
    public static Bytes WorstEcho()
    {
        var room = PackageProtocol.MaxBodyLength - 3 - Echo.Length;
        var text = new StringBuilder("{\"l\":[[]");
        for (var i = 1; i < 1 << 22; i++) text.Append(",[]");
        text.Append(']').Append(' ', room - text.Length - 1).Append('}');
        return Message(Echo, 2, Utf8(text.ToString()));
    }

    /// <summary>An echo request of about <paramref name="length"/> bytes of text.</summary>
    public static Bytes LongEcho(int length) => Message(Echo, 3, Utf8($"{{\"t\":\"{new string('x', length)}\"}}"));

    /// <summary>A data request written with the game's own cipher. Echo has no protos, so its body goes as the JSON that is given.</summary>
    public static Bytes Message(string route, uint id, byte[] json)
    {
        // Ids below 128 take one byte as a varint.
        byte[] head = [(int)MessageType.MSG_REQUEST << 1, (byte)id, (byte)route.Length, .. Encoding.ASCII.GetBytes(route)];
        var body = CEncrypt.genarate(json, CEncrypt.init(Deployment.Current.CipherKey));
        return PackageProtocol.encode(PackageType.PKG_DATA, Bytes.Attach([.. head, .. body.Span]));
    }

    /// <summary>Sends the whole package, or blocks while the server does not read.</summary>
    public void Send(Bytes package) => Send(package.Span);

    public void Send(ReadOnlySpan<byte> bytes)
    {
        try
        {
            socket.Send(bytes);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Cut off: that is what the server may do to such a client.
        }
    }

    /// <summary>Sends the package but for its last <paramref name="missing"/> bytes, in the background, and never the rest.</summary>
    public void SendAllBut(Bytes package, int missing)
    {
        var head = package.Buffer!;
        var length = package.Length - missing;
        InBackground(() => Send(head.AsSpan(0, length)));
    }

    /// <summary>Sends the package again and again at the given interval, in the background, until disposed.</summary>
    public void Repeat(Bytes package, TimeSpan interval) => InBackground(() =>
    {
        while (!stop.IsCancellationRequested)
        {
            Send(package);
            stop.Token.WaitHandle.WaitOne(interval);
        }
    });

    // On a thread of its own, as a blocked send would otherwise take one of the pool's, which the test's own client needs.
    static void InBackground(Action work) => new Thread(() => work()) { IsBackground = true }.Start();

    public void Dispose()
    {
        stop.Cancel();
        socket.Dispose();
    }

    /// <summary>How many bytes it has read from the server.</summary>
    public long Received => Interlocked.Read(ref received);

    async Task Drain()
    {
        var buffer = new byte[64 << 10];
        try
        {
            while (await socket.ReceiveAsync(buffer) is > 0 and var count) Interlocked.Add(ref received, count);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Cut off, or done.
        }
    }

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
