using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Lumenfold.Benchmarks;

/// <summary>
/// A player on the game's own client while an attack goes on: it times an echo every quarter of a second, and a newcomer
/// connects and logs in every second. An answer that never comes counts as the time that it was waited for.
/// </summary>
sealed class NormalPlayer : IDisposable
{
    static readonly TimeSpan Pace = TimeSpan.FromSeconds(0.25);
    static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(30);

    readonly IPEndPoint game;
    readonly ProtoFiles protos;
    readonly TidewireClient client;
    readonly CancellationTokenSource stop = new();
    readonly Thread echoes;
    readonly Thread newcomers;
    long slowestEcho;
    long slowestLogin;
    int logins;

    public NormalPlayer(IPEndPoint game, ProtoFiles protos)
    {
        this.game = game;
        this.protos = protos;
        client = Connect(game, protos);
        Ask(client, "connector.entryHandler.login", new() { ["name"] = "Ada" });
        echoes = new Thread(EchoAll) { IsBackground = true };
        newcomers = new Thread(LogInAll) { IsBackground = true };
        echoes.Start();
        newcomers.Start();
    }

    public TimeSpan SlowestEcho => TimeSpan.FromTicks(Interlocked.Read(ref slowestEcho));
    public TimeSpan SlowestLogin => TimeSpan.FromTicks(Interlocked.Read(ref slowestLogin));

    public void Dispose()
    {
        stop.Cancel();
        echoes.Join();
        newcomers.Join();
        client.Dispose();
    }

    void EchoAll()
    {
        do
        {
            var watch = Stopwatch.StartNew();
            try
            {
                Ask(client, "connector.entryHandler.echo", new() { ["round"] = 1 });
            }
            catch (TimeoutException)
            {
                // Counted as it was waited for.
            }
            Slowest(ref slowestEcho, watch.Elapsed);
        }
        while (!stop.Token.WaitHandle.WaitOne(Pace));
    }

    void LogInAll()
    {
        do
        {
            var watch = Stopwatch.StartNew();
            try
            {
                using var newcomer = Connect(game, protos);
                Ask(newcomer, "connector.entryHandler.login", new() { ["name"] = $"Newcomer{++logins}" });
            }
            catch (TimeoutException)
            {
                // Counted as it was waited for.
            }
            Slowest(ref slowestLogin, watch.Elapsed);
        }
        while (!stop.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(1)));
    }

    static void Slowest(ref long slowest, TimeSpan taken)
    {
        for (var seen = Interlocked.Read(ref slowest); taken.Ticks > seen; seen = Interlocked.Read(ref slowest))
        {
            if (Interlocked.CompareExchange(ref slowest, taken.Ticks, seen) == seen) return;
        }
    }

    static TidewireClient Connect(IPEndPoint game, ProtoFiles protos)
    {
        var steps = new BlockingCollection<JsonObject>();
        var client = new TidewireClient(game.Address.ToString(), game.Port, ProtocolType.Tcp, _ => steps.Add([]));
        client.initProtos(protos.ClientProtos, protos.ServerProtos, protos.Dictionary);
        Take(steps);
        client.connect((result, _) => steps.Add(result));
        Take(steps);
        return client;
    }

    static JsonObject Ask(TidewireClient client, string route, JsonObject body)
    {
        var replies = new BlockingCollection<JsonObject>();
        client.request(route, body, (reply, _) => replies.Add(reply ?? []));
        return Take(replies);
    }

    static JsonObject Take(BlockingCollection<JsonObject> queue) =>
        queue.TryTake(out var item, GiveUp) ? item : throw new TimeoutException("Nothing came from the server.");
}
