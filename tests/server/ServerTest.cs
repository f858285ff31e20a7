/*
 * Starts a local server for each test and opens clients to it. LogIn builds on Connect and Enter
 * on LogIn, so a test picks how far along its player starts. Connect records each line in a shared
 * list, from which Dispose closes the clients before it stops the server under them.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using Tidewire;

namespace Lumenfold.Server.Tests;

/// <summary>Runs a local server on a clock of its own, and connects real clients to it.</summary>
public abstract class ServerTest : EngineTest
{
    protected const string Rooms = "room.roomHandler.";

    readonly List<Line> lines = [];

    protected ServerTest()
    {
        // The clock is a fake one that stands still until a test advances it, so no server timer
        // on it fires merely because a test runs long.
        Server = LocalServer.Start(new() { Time = ServerTime, UpdateFolder = PackageFolder, Log = ServerLog.Enqueue });
        Deployment.Current = Server.Deployment;
    }

    protected LocalServer Server { get; }

    protected FakeTimeProvider ServerTime { get; } = new();

    /// <summary>The server's log lines so far.</summary>
    protected ConcurrentQueue<string> ServerLog { get; } = new();

    public override void Dispose()
    {
        foreach (var line in lines) line.Client.Dispose();
        Server.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    protected Line Connect(string? address = null, ProtocolType kind = ProtocolType.Tcp, bool useDictionary = true)
    {
        // The with expression makes a copy, so the server keeps its dictionary while this one
        // client goes without.
        var protos = useDictionary ? Server.Protos : Server.Protos with { Dictionary = [] };
        var line = new Line(IPEndPoint.Parse(address ?? Server.GameAddress), kind, protos);
        lines.Add(line);
        return line;
    }

    protected Line LogIn(string name, bool useDictionary = true)
    {
        var line = Connect(useDictionary: useDictionary);
        line.PlayerId = line.Ask("connector.entryHandler.login", $"{{'name':'{name}'}}").Integer("playerID");
        return line;
    }

    /// <summary>Logs in and enters the meadow's open room.</summary>
    protected Line Enter(string name, bool useDictionary = true)
    {
        var line = LogIn(name, useDictionary);
        line.Welcome = line.Ask(Rooms + "enter", "{'stage':'meadow'}");
        return line;
    }
}
