using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Tidewire.DotNetClient;

namespace Lumenfold.Server.Tests;

/// <summary>A real protocol client that a test can wait on. Bodies are JSON with apostrophes for quotes.</summary>
public sealed class Line
{
    readonly ConcurrentDictionary<string, BlockingCollection<JsonObject>> pushes = new();

    public Line(IPEndPoint address, ProtocolType kind, ProtoFiles protos)
    {
        var steps = new BlockingCollection<JsonObject>();
        Client = new(address.Address.ToString(), address.Port, kind, _ => steps.Add([]));
        foreach (var route in protos.ServerProtos.Keys.Append(TidewireClient.EVENT_DISCONNECT))
            Client.on(route, 1, (push, _) => Pushes(route).Add(push ?? []));
        Client.initProtos(protos.ClientProtos, protos.ServerProtos, protos.Dictionary);
        Take(steps);
        Client.connect((result, _) => steps.Add(result));
        Assert.Equal(200, Take(steps).Integer("code"));
    }

    public TidewireClient Client { get; }
    public int PlayerId { get; set; }
    public JsonObject Welcome { get; set; } = [];

    public static JsonObject Object(string json) => Json.ParseObject(json.Replace('\'', '"'));

    public JsonObject Ask(string route, string json = "{}") => Begin(route, json)();

    /// <summary>Sends a request, and gives the function that waits for its reply.</summary>
    public Func<JsonObject> Begin(string route, string json = "{}")
    {
        var replies = new BlockingCollection<JsonObject>();
        Client.request(route, Object(json), (reply, _) => replies.Add(reply!));
        return () => Take(replies);
    }

    /// <summary>Returns once the server has handled, and this client has heard, everything before.</summary>
    public void Settle() => Ask("connector.entryHandler.echo");

    public JsonObject Await(string route) => Take(Pushes(route));

    public BlockingCollection<JsonObject> Pushes(string route) => pushes.GetOrAdd(route, _ => []);

    static JsonObject Take(BlockingCollection<JsonObject> queue) =>
        queue.TryTake(out var item, TimeSpan.FromSeconds(30)) ? item : throw new TimeoutException("Nothing came from the server.");
}
