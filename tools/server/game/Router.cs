using System.Collections.Concurrent;

namespace Lumenfold.Server;

/// <summary>The handlers of all routes. Handlers run one at a time, and may throw a <see cref="RefusedException"/>.</summary>
public sealed class Router
{
    readonly ConcurrentDictionary<(Service, string), Action<Request>> handlers = new();

    /// <summary>Adds a game route for players who are logged in. What the handler returns is the reply, with "code" 200 in front.</summary>
    public void Add(string route, Func<Request, JsonObject?> handler) => AddRaw(Service.Game, route, request =>
    {
        _ = request.Account;
        request.Reply(handler(request));
    });

    /// <summary>Adds a route that is open to anyone, and whose handler answers by itself: now, later or never.</summary>
    public void AddRaw(Service service, string route, Action<Request> handler)
    {
        if (!handlers.TryAdd((service, route), handler)) throw new ArgumentException($"{route} already has a handler.", nameof(route));
    }

    internal void Handle(Request request)
    {
        if (handlers.TryGetValue((request.Connection.Service, request.Route), out var handler)) handler(request);
        else request.Refuse(ReplyCode.NotFound, $"There is no route {request.Route}.");
    }
}
