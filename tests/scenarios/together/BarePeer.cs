/*
 * Joins a room of the server through bare protocol clients, so that a scenario can send messages
 * and character states that a game would not. The constructor logs in over the game connection,
 * and Enter then opens the two replicator connections and keeps the guid that uploads carry.
 * Upload therefore needs a prior Enter. The clients answer through callbacks, which WaitFor turns
 * into blocking calls for Ask and Connect.
 */
using System.Net;
using System.Net.Sockets;
using Lumenfold.Online;
using Lumenfold.Server;
using Tidewire.DotNetClient;

namespace Lumenfold.Scenarios;

/// <summary>A member of a room with no game behind it: the three protocol clients, which send whatever they are given.</summary>
public sealed class BarePeer : IDisposable
{
    const string Rooms = "room.roomHandler.";

    /// <summary>
    /// The longest wait for a single answer, in real time.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    readonly LocalServer server;
    readonly TidewireClient game;
    TidewireClient? reliable;
    TidewireClient? unreliable;
    int guid;

    public BarePeer(LocalServer server, string name)
    {
        this.server = server;
        game = Connect(server.GameAddress, ProtocolType.Tcp);
        PlayerId = Ask(game, "connector.entryHandler.login", new() { ["name"] = name }).Integer("playerID");
    }

    public int PlayerId { get; }

    public void Enter(string stage, string card)
    {
        // The reply holds both the guid and the addresses to connect to, so nothing can be
        // uploaded before it arrives.
        var welcome = Ask(game, Rooms + "enter", new() { ["stage"] = stage, ["data"] = card });
        guid = welcome.Integer("clientGuid");
        // On entering another stage the connections of the last one are closed before they are
        // replaced.
        reliable?.Dispose();
        unreliable?.Dispose();
        reliable = Connect(welcome.Text("replicatorTcp"), ProtocolType.Tcp);
        unreliable = Connect(welcome.Text("replicator"), ProtocolType.Udp);
    }

    /// <summary>Sends a message to the room, and gives the code of the server's reply.</summary>
    public int Say(string type, string message) =>
        Ask(game, Rooms + "sendCustomRoomMessage", new() { ["type"] = type, ["message"] = message }).Integer("code");

    /// <summary>
    /// A notification gets no reply, so a caller learns of the outcome only by other means. The
    /// state is sent as given, over TCP or, if not reliably, over UDP.
    /// </summary>
    public void Upload(int character, JsonObject state, bool reliably = true) => (reliably ? reliable : unreliable)!.notify(
        reliably ? CharacterSyncManager.REPLICATION_TCP_HANDLER : CharacterSyncManager.REPLICATION_HANDLER,
        new JsonObject { ["clientGuid"] = guid, ["charID"] = character, ["state"] = state });

    public void Dispose()
    {
        game.Dispose();
        reliable?.Dispose();
        unreliable?.Dispose();
    }

    static JsonObject Ask(TidewireClient client, string route, JsonObject body) => WaitFor(done => client.request(route, body, done));

    static JsonObject WaitFor(Action<Action<JsonObject?, uint>> begin)
    {
        JsonObject? result = null;
        // The answer may come on another thread, hence the volatile access. An answer of null is
        // stored as an empty object, since null stands for no answer yet.
        begin((answer, _) => Volatile.Write(ref result, answer ?? []));
        return SpinWait.SpinUntil(() => Volatile.Read(ref result) != null, Patience)
            ? result!
            : throw new CheckFailedException("The server did not answer the peer.");
    }

    TidewireClient Connect(string address, ProtocolType kind)
    {
        var to = IPEndPoint.Parse(address);
        TidewireClient client = null!;
        // The client reports its state through the callback, and its first report ends the wait.
        // Only then is the connection set up further.
        WaitFor(done => client = new(to.Address.ToString(), to.Port, kind, _ => done(null, 0)));
        // The protos are taken from the server itself and set before connecting, so both sides
        // encode messages alike.
        client.initProtos(server.Protos.ClientProtos, server.Protos.ServerProtos, server.Protos.Dictionary);
        WaitFor(done => client.connect((result, id) => done(result, id)));
        return client;
    }
}
