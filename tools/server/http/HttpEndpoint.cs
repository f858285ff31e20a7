using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Lumenfold.Server;

/// <summary>The HTTP side: the launcher's configuration, the update files and the alternative client's WebSocket.</summary>
sealed class HttpEndpoint : IDisposable
{
    const string ConfigPath = "/api/gameChannel";
    const string FilesPath = "/files";
    const string WebSocketPath = "/socket.io";

    readonly Hub hub;
    readonly WebSettings settings;
    readonly int gamePort;
    readonly WebApplication app;

    public HttpEndpoint(Hub hub, WebSettings settings, int gamePort)
    {
        this.hub = hub;
        this.settings = settings;
        this.gamePort = gamePort;

        var builder = WebApplication.CreateEmptyBuilder(new());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(hub.Options.Listen);

            // Kestrel bounds a request's head and the pace of bodies by itself, but not how many connections there are.
            kestrel.Limits.MaxConcurrentConnections = Hub.MostConnections;
            kestrel.Limits.MaxConcurrentUpgradedConnections = Hub.MostConnections;
        });
        builder.Services.AddSingleton<IHostLifetime, GuestLifetime>();
        app = builder.Build();
        app.UseWebSockets();
        app.Run(Handle);
    }

    public int Port { get; private set; }

    public void Start()
    {
        Block(() => app.StartAsync());
        Port = new Uri(app.Urls.Single()).Port;
    }

    // The cancelled token breaks off running requests instead of waiting for them.
    public void Dispose() => Block(async () =>
    {
        await app.StopAsync(new CancellationToken(canceled: true));
        await app.DisposeAsync();
    });

    // On another thread, since the caller may be a game's main loop, where awaits would wait for the next frame.
    static void Block(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    Task Handle(HttpContext http)
    {
        var path = http.Request.Path;
        settings.Record(new(path.Value ?? "", http.Request.QueryString.Value ?? "", http.Request.Headers.Range.ToString()));
        if (path.StartsWithSegments(ConfigPath)) return AnswerConfig(http);
        if (path.StartsWithSegments(WebSocketPath) && http.WebSockets.IsWebSocketRequest) return ServeWebSocket(http);
        if (path.StartsWithSegments(FilesPath, out var file))
            return new FileTransfer(http, settings, hub.Options.Time).Serve(file.Value?.TrimStart('/') ?? "");
        http.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }

    Task AnswerConfig(HttpContext http) => settings.ConfigAnswer switch
    {
        ConfigAnswer.Silence => Task.Delay(Timeout.Infinite, http.RequestAborted),
        ConfigAnswer.NotJson => Write(http, "text/html", "<html><body>Please sign in to this network.</body></html>"),
        ConfigAnswer.Code500 => Write(http, "application/json", new JsonObject { ["code"] = (int)ReplyCode.ServerError }.ToString()),
        _ => Write(http, "application/json", Configuration(http.Connection.LocalIpAddress!).ToString()),
    };

    // The protocol clients resolve no names, so they are given the address on which this very request came in.
    JsonObject Configuration(IPAddress local)
    {
        if (local.IsIPv4MappedToIPv6) local = local.MapToIPv4();
        var web = new IPEndPoint(local, Port).ToString();
        return new()
        {
            ["code"] = (int)ReplyCode.Ok,
            ["enableUpdate"] = settings.OffersUpdate,
            ["forceUpdate"] = settings.ForceUpdate,
            ["extraInfo"] = settings.ExtraInfo,
            ["announcement"] = settings.Announcement,
            ["fileServerUrl"] = settings.FileServerUrl ?? $"http://{web}{FilesPath}",
            ["gameServer"] = new IPEndPoint(local, gamePort).ToString(),
            ["webSocketServer"] = web,
        };
    }

    static Task Write(HttpContext http, string mediaType, string text)
    {
        http.Response.ContentType = $"{mediaType}; charset=utf-8";
        return http.Response.WriteAsync(text);
    }

    async Task ServeWebSocket(HttpContext http)
    {
        using var socket = await http.WebSockets.AcceptWebSocketAsync();
        await new WebSocketConnection(hub, socket, http.Connection.LocalIpAddress!).Run();
    }

    /// <summary>Leaves the process's signals to whoever started the server.</summary>
    sealed class GuestLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
