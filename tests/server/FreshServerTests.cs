/*
 * Starts a server process, lets two clients log in and enter the same room in parallel, and checks
 * that both get code 200 and that the process printed no line with "Dropped". The process is
 * started inside the test, so no earlier request has warmed it up.
 */
using System.Net;
using System.Net.Sockets;
using Tidewire;

namespace Lumenfold.Server.Tests;

/// <summary>The server in a process of its own, whose first messages are a test's.</summary>
public sealed class FreshServerTests : EngineTest
{
    // The look that the game sends as a member's data, in text.
    const string Card = "head=HeadSage;body=BodySage;face=FaceCalm;ornament=OrnamentWings;weapon=SwordSun;level=8;skills=211,202,207,204";

    [Fact]
    public void A_fresh_server_takes_the_first_messages_of_two_players_who_come_at_once()
    {
        using var server = new ServerProcess();
        var protos = ProtoFiles.Load(Repository.PathOf("content"));
        Deployment.Current = Deployment.Load(Repository.PathOf("content"));

        // AsParallel lets the two lines connect and log in side by side. ToList runs the query and
        // returns only once both have their reply to enter, or throws if one failed.
        var players = new[] { "Ada", "Bo" }.AsParallel().Select(name =>
        {
            var line = new Line(IPEndPoint.Parse(server.GameAddress), ProtocolType.Tcp, protos);
            line.PlayerId = line.Ask("connector.entryHandler.login", $"{{'name':'{name}'}}").Integer("playerID");
            return (line, Entered: line.Ask("room.roomHandler.enter", $"{{'stage':'town','capacity':16,'data':'{Card}'}}"));
        }).ToList();

        try
        {
            Assert.All(players, player => Assert.Equal(200, player.Entered.Integer("code")));
            Assert.DoesNotContain(server.Output, line => line.Contains("Dropped", StringComparison.Ordinal));
        }
        finally
        {
            foreach (var (line, _) in players) line.Client.Dispose();
        }
    }
}
