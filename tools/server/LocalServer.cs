using System.Net;
using Tidewire;
using Tidewire.Common;

namespace Lumenfold.Server;

/// <summary>
/// The development stand-in for every server that the game talks to, in memory and over real sockets. A client needs only
/// <see cref="Address"/>: the configuration leads to the game server, and a room to the replicators.
/// </summary>
public sealed class LocalServer : IDisposable
{
    readonly Hub hub;
    readonly TcpEndpoint game;
    readonly TcpEndpoint reliableReplicator;
    readonly UdpEndpoint replicator;
    readonly HttpEndpoint http;

    LocalServer(ServerOptions options)
    {
        // Every line goes through here, so that no site can log what a peer sent as it stands.
        options = options with { Log = LogLine.Printing(options.Log) };
        Deployment = ContentFile.ReadDeployment(options.ContentFolder);
        Protos = ProtoFiles.Load(options.ContentFolder);
        Log = new(options.Log, options.Time);
        hub = new(options, Log, Protos.ServerFormat(Deployment.CipherKey));
        Web = new() { UpdateFolder = options.UpdateFolder };

        var address = options.Listen.Address;
        game = new(hub, Service.Game, address);
        reliableReplicator = new(hub, Service.ReliableReplicator, address);
        replicator = new(hub, address);
        World = new(options, Log, hub.Gate, replicator.Port, reliableReplicator.Port);
        GameRoutes.AddAll(hub.Routes, World);
        hub.Closed += World.OnClosed;
        http = new(hub, Web, game.Port);
    }

    /// <summary>HOST:PORT of the HTTP side, which also takes the alternative client's WebSocket.</summary>
    public string Address => AddressOf(http.Port);

    /// <summary>HOST:PORT of the game server, as the configuration reply gives it.</summary>
    public string GameAddress => AddressOf(game.Port);

    public Deployment Deployment { get; }
    public ProtoFiles Protos { get; }

    /// <summary>Accounts and rooms. Outside a route's handler, touch them through <see cref="Inspect"/>.</summary>
    public World World { get; }

    public Router Routes => hub.Routes;

    /// <summary>Where every line of the server goes, once made printable; it sums up lines of one kind that come too often.</summary>
    public ServerLog Log { get; }

    /// <summary>Switches that make the sockets misbehave.</summary>
    public NetworkFaults Faults => hub.Faults;

    /// <summary>What the HTTP side offers, and switches that make it misbehave.</summary>
    public WebSettings Web { get; }

    /// <summary>Returns once every socket listens.</summary>
    public static LocalServer Start(ServerOptions? options = null)
    {
        var server = new LocalServer(options ?? new());
        try
        {
            server.http.Start();
            return server;
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    /// <summary>Reads or changes the world while no message is being handled.</summary>
    public T Inspect<T>(Func<World, T> look)
    {
        lock (hub.Gate) return look(World);
    }

    /// <summary>Sends a player who is online a kick package and closes the connection.</summary>
    public void Kick(string name)
    {
        lock (hub.Gate) ConnectionOf(name).Kick();
    }

    /// <summary>Pushes a message to a player who is online.</summary>
    public void Push(string name, string route, JsonObject body)
    {
        lock (hub.Gate) ConnectionOf(name).Push(route, body);
    }

    /// <summary>Sends a player who is online bytes as they are, such as packages that no sound server would send.</summary>
    public void SendRaw(string name, Bytes bytes)
    {
        lock (hub.Gate) ConnectionOf(name).SendRaw(bytes);
    }

    /// <summary>Breaks stream connections without a word: those of one player or of everyone, to one service or to all.</summary>
    public void Cut(string? name = null, Service? service = null) =>
        hub.Cut(connection => (name is null || connection.Account?.Name == name) && (service is null || connection.Service == service));

    public void Dispose()
    {
        game.Dispose();
        reliableReplicator.Dispose();
        replicator.Dispose();
        hub.Shutdown();
        http.Dispose();
        Log.Dispose();
    }

    Connection ConnectionOf(string name) =>
        World.FindAccount(name)?.Connection ?? throw new InvalidOperationException($"{name} is not online.");

    string AddressOf(int port)
    {
        var address = hub.Options.Listen.Address;
        var isAny = address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any);
        return new IPEndPoint(isAny ? IPAddress.Loopback : address, port).ToString();
    }
}
