using System.Collections.Concurrent;

namespace Lumenfold.Server;

/// <summary>Switches that make the sockets misbehave, for tests. All are off at first and can be changed while clients play.</summary>
public sealed class NetworkFaults
{
    readonly ConcurrentDictionary<string, ConcurrentQueue<Action<Request>>> nextAnswers = new();

    /// <summary>The share, 0 to 1, of relayed datagrams that are lost.</summary>
    public float DropChance { get; set; }

    /// <summary>The share of relayed datagrams that arrive twice.</summary>
    public float DuplicateChance { get; set; }

    /// <summary>The share of relayed datagrams that are held until the next one for the same client has passed.</summary>
    public float ReorderChance { get; set; }

    /// <summary>How long every relayed datagram is held, on the server's clock.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>Each relayed datagram is held longer still, by a random share of this. They then overtake each other.</summary>
    public TimeSpan Jitter { get; set; }

    /// <summary>Leaves heartbeats unanswered, so that an idle client gives up.</summary>
    public bool IgnoreHeartbeats { get; set; }

    /// <summary>Closes every new connection at once.</summary>
    public bool RefuseConnections { get; set; }

    /// <summary>Answers the route's next request with this body, without running its handler. Calls queue up.</summary>
    public void AnswerNext(string route, JsonObject body) => OnNext(route, request => request.ReplyExactly(body));

    /// <summary>Swallows the route's next request.</summary>
    public void IgnoreNext(string route) => OnNext(route, _ => { });

    /// <summary>Answers the route's next request with bytes that cannot be decoded.</summary>
    public void GarbleNext(string route) => OnNext(route, request => request.Connection.ReplyWithGarbage(request.Id));

    /// <summary>Does something else in place of the route's next handling, such as kicking or cutting the sender.</summary>
    public void OnNext(string route, Action<Request> instead) => nextAnswers.GetOrAdd(route, _ => new()).Enqueue(instead);

    internal bool Intercept(Request request)
    {
        if (!nextAnswers.TryGetValue(request.Route, out var queue) || !queue.TryDequeue(out var instead)) return false;
        instead(request);
        return true;
    }
}
