using System.Net;
using System.Net.Sockets;
using System.Text;
using Tidewire.Common;
using Tidewire.DotNetClient;

namespace Tidewire.Tests;

/// <summary>The server's end of one loopback TCP connection, worked byte by byte by the test.</summary>
sealed class ScriptedPeer : IDisposable
{
    readonly NetworkStream stream;

    public ScriptedPeer()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var connected = new ManualResetEventSlim();
        Client = new("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port, ProtocolType.Tcp, _ => connected.Set());
        Client.initProtos(ProtoTests.Sample, ProtoTests.Sample, []);
        stream = new(listener.AcceptSocket(), ownsSocket: true) { ReadTimeout = 30_000 };
        connected.Wait();
    }

    public TidewireClient Client { get; }

    public MessageFormat Format { get; } = new([], ProtoTests.Sample, ProtoTests.Sample, Wire.CipherKey);

    public void Dispose()
    {
        Client.Dispose();
        stream.Dispose();
    }

    /// <summary>Takes the client through its handshake.</summary>
    public ScriptedPeer Accept(int heartbeat = 0)
    {
        using var done = new ManualResetEventSlim();
        Client.connect((_, _) => done.Set());
        Read();
        AnswerHandshake($"{{'code':200,'sys':{{'heartbeat':{heartbeat}}}}}");
        Assert.Equal(PackageType.PKG_HANDSHAKE_ACK, Read().type);
        done.Wait();
        return this;
    }

    public void AnswerHandshake(string json) => Send(PackageType.PKG_HANDSHAKE, EncodingUTF8.GetBytes(Wire.Object(json).ToString()));

    public void Send(PackageType type, Bytes body = default) => stream.Write(PackageProtocol.encode(type, body).Span);

    /// <summary>Sends bytes as they are, whether they make a package or not.</summary>
    public void SendRaw(Bytes bytes) => stream.Write(bytes.Span);

    public void Push(string route, string json) =>
        Send(PackageType.PKG_DATA, Format.Write(MessageType.MSG_PUSH, route, 0, Wire.Object(json)));

    public void Reply(uint id, string json) =>
        Send(PackageType.PKG_DATA, Format.Write(MessageType.MSG_RESPONSE, "r", id, Wire.Object(json)));

    public void HangUp() => stream.Dispose();

    public Package Read()
    {
        var head = new byte[4];
        stream.ReadExactly(head);
        var body = new Bytes((head[1] << 16) | (head[2] << 8) | head[3]);
        if (body.Length > 0) stream.ReadExactly(body.Span);
        return new((PackageType)head[0], body);
    }

    public string ReadText() => Encoding.UTF8.GetString(Read().body.Span);

    public (uint Id, JsonObject Body) ReadMessage()
    {
        var (id, route, body) = Format.Read(Read().body);
        return (id, Format.ReadByProto(route, body)!);
    }
}
