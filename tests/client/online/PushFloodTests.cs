using System.Net;
using System.Net.Sockets;
using Tidewire;
using Tidewire.Common;
using Tidewire.DotNetClient;

namespace Lumenfold.Tests.Online;

/// <summary>A server that pushes faster than the game handles, over a real loopback connection, from a peer that the test works.</summary>
public sealed class PushFloodTests : ScriptTest
{
    const string Route = "onList";

    readonly TidewireClientManager manager;
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly MessageFormat format;
    Socket? peer;

    public PushFloodTests()
    {
        Facade.AddManager<DispatcherEx>(ManagerName.DispatcherEx);
        manager = Facade.AddManager<TidewireClientManager>(ManagerName.TidewireClientManager);
        Deployment.Current = new([0, 1, 2, 3, 4, 5, 6, 7], 0, []);
        format = new([], null, null, Deployment.Current.CipherKey);
        listener.Start();
    }

    public override void Dispose()
    {
        manager.Disconnect();
        peer?.Dispose();
        listener.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Each push's values take some thirty times its bytes, well within what one message may take, but a thousand of them would
    /// take gigabytes: the connection waits while what waits for the game passes the bound, and every push arrives in order.
    /// </summary>
    [Fact]
    public void Costly_pushes_wait_on_their_connection_while_their_values_would_pass_the_bound_and_all_arrive_in_order()
    {
        const int Count = 400;
        var client = Connect();
        var numbers = new List<long>();
        manager.RegisterNetEvent(client, Route, (push, _) => numbers.Add(push!.Integer("n")));

        var lists = string.Join(',', Enumerable.Repeat("[]", 20_000));
        var sending = Task.Run(() =>
        {
            for (var n = 0; n < Count; n++) Push($$"""{"n":{{n}},"lists":[{{lists}}]}""");
        });

        // The game stands still until what waits for it is half the bound, and a while longer, though less than the second
        // after which a connection stops waiting for a game that seems to have stopped for good; then it takes it in a frame
        // at a time.
        long mostWaiting = 0;
        PumpUntilWaiting(() => (mostWaiting = Math.Max(mostWaiting, DispatcherEx.WaitingBytes)) > DispatcherEx.MaxWaitingBytes / 2);
        SpinWait.SpinUntil(() => sending.IsCompleted, TimeSpan.FromSeconds(0.9));
        PumpUntil(() =>
        {
            mostWaiting = Math.Max(mostWaiting, DispatcherEx.WaitingBytes);
            Engine.Step(0);
            return numbers.Count == Count;
        });

        Assert.InRange(mostWaiting, DispatcherEx.MaxWaitingBytes / 2, DispatcherEx.MaxWaitingBytes);
        Assert.Equal(Enumerable.Range(0, Count).Select(n => (long)n), numbers);
    }

    TidewireClient Connect()
    {
        using var connected = new ManualResetEventSlim();
        var client = new TidewireClient("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port, ProtocolType.Tcp, _ => connected.Set());
        client.initProtos(null, null, []);
        peer = listener.AcceptSocket();
        connected.Wait();

        using var shaken = new ManualResetEventSlim();
        client.connect((_, _) => shaken.Set());
        Send(PackageType.PKG_HANDSHAKE, EncodingUTF8.GetBytes("""{"code":200,"sys":{"heartbeat":0}}"""));
        shaken.Wait();
        manager.SetMainClient(client);
        return client;
    }

    void Push(string json) => Send(PackageType.PKG_DATA, format.Write(MessageType.MSG_PUSH, Route, 0, Json.ParseObject(json)));

    void Send(PackageType type, Bytes body)
    {
        var package = PackageProtocol.encode(type, body);
        for (var rest = package.Span; !rest.IsEmpty;) rest = rest[peer!.Send(rest)..];
    }

    /// <summary>Waits without stepping the game.</summary>
    static void PumpUntilWaiting(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(30)), "Nothing came to wait for the game.");
}
