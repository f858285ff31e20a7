using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Tidewire;

namespace Lumenfold.Server.Tests;

/// <summary>The server as <c>./run server</c> starts it, in a process of its own, whose first messages are a test's.</summary>
public sealed class FreshServerTests : EngineTest
{
    // The look that the game sends as a member's data, in text.
    const string Card = "head=HeadSage;body=BodySage;face=FaceCalm;ornament=OrnamentWings;weapon=SwordSun;level=8;skills=211,202,207,204";

    readonly ConcurrentQueue<string> output = new();
    Process? server;

    public override void Dispose()
    {
        server?.Kill();
        server?.WaitForExit();
        server?.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_fresh_server_takes_the_first_messages_of_two_players_who_come_at_once()
    {
        var gameAddress = StartServer();
        var protos = ProtoFiles.Load(Repository.PathOf("content"));
        Deployment.Current = Deployment.Load(Repository.PathOf("content"));

        var players = new[] { "Ada", "Bo" }.AsParallel().Select(name =>
        {
            var line = new Line(IPEndPoint.Parse(gameAddress), ProtocolType.Tcp, protos);
            line.PlayerId = line.Ask("connector.entryHandler.login", $"{{'name':'{name}'}}").Integer("playerID");
            return (line, Entered: line.Ask("room.roomHandler.enter", $"{{'stage':'town','capacity':16,'data':'{Card}'}}"));
        }).ToList();

        try
        {
            Assert.All(players, player => Assert.Equal(200, player.Entered.Integer("code")));
            Assert.DoesNotContain(output, line => line.Contains("Dropped", StringComparison.Ordinal));
        }
        finally
        {
            foreach (var (line, _) in players) line.Client.Dispose();
        }
    }

    /// <summary>Starts the server, and gives the address of its game service.</summary>
    string StartServer()
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Lumenfold.Server"), ["--listen", "127.0.0.1:0"])
        {
            RedirectStandardOutput = true,
        };
        var process = server = Process.Start(start)!;
        var listening = new BlockingCollection<string>();
        process.OutputDataReceived += (_, heard) =>
        {
            if (heard.Data is not { } line) return;
            output.Enqueue(line);
            if (line.StartsWith("Listening on ", StringComparison.Ordinal)) listening.Add(line["Listening on ".Length..]);
        };
        process.BeginOutputReadLine();
        if (!listening.TryTake(out var address, TimeSpan.FromSeconds(60))) throw new TimeoutException("The server did not start.");

        using var http = new HttpClient();
        var configuration = Json.ParseObject(http.GetStringAsync($"http://{address}/api/gameChannel").GetAwaiter().GetResult());
        return configuration.Text("gameServer");
    }
}
