using System.Diagnostics;
using System.Net;
using System.Text;

namespace Lumenfold.Benchmarks;

/// <summary>
/// Attacks on the local server, each on a fresh server in a process of its own, with clients of our own over TCP and over
/// socket.io. Each gives the server's peak resident memory (VmHWM), against the budget that the server states, and how long a
/// normal player waited meanwhile at most for an echo asked every quarter of a second and for a fresh login.
/// </summary>
public sealed class ServerAttackBenchmark : Benchmark
{
    const double Mebibyte = 1 << 20;
    const string Echo = "connector.entryHandler.echo";
    const string Rooms = "room.roomHandler.";
    static readonly TimeSpan Answer = TimeSpan.FromSeconds(1);

    ProtoFiles protos = null!;

    public override IEnumerable<Row> Run()
    {
        // The clients' own words (a route without protos, a line that the server closed) are what the attacks make them say.
        Log.Filter = LogLevel.Error;
        Deployment.Current = Deployment.Load(Repository.PathOf("content"));
        protos = ProtoFiles.Load(Repository.PathOf("content"));
        var rows = new List<Row>();
        foreach (var (name, attack) in Attacks())
        {
            using var server = new ServerProcess();
            var game = IPEndPoint.Parse(server.GameAddress);
            var watch = Stopwatch.StartNew();
            TimeSpan echo, login;
            using (var player = new NormalPlayer(game, protos))
            {
                attack(server, game);
                (echo, login) = (player.SlowestEcho, player.SlowestLogin);
            }
            var peak = server.PeakMemory / Mebibyte;
            Console.Error.WriteLine(FormattableString.Invariant($"{name}: {peak:0} MiB, echo {echo.TotalSeconds:0.00} s, login {login.TotalSeconds:0.00} s, {server.Output.Count} lines, {server.Output.Count(line => line.StartsWith("Cut off", StringComparison.Ordinal))} cut off, in {watch.Elapsed.TotalSeconds:0} s"));
            rows.Add(Row.AtMost($"server, {name}: peak", peak, "MiB", Math.Round(MemoryBudget.Total / Mebibyte)));
            rows.Add(Row.AtMost($"server, {name}: echo", echo.TotalMilliseconds, "ms", Answer.TotalMilliseconds));
            rows.Add(Row.AtMost($"server, {name}: login", login.TotalMilliseconds, "ms", Answer.TotalMilliseconds));
        }

        // Three kinds of line (logged in, logged out, forgot), each summed up past its most in every window of ten seconds.
        var mostLines = 3 * (ServerLog.MostOfAKind + 1) * ((int)(Scale(25, 3) / ServerLog.Window.TotalSeconds) + 2);
        rows.Add(Row.AtMost("server, logins flood: log lines", floodLines.Lines, "", mostLines));
        return rows;
    }

    IEnumerable<(string Name, Action<ServerProcess, IPEndPoint> Attack)> Attacks() =>
    [
        ("room of 32, 15 MB each", (_, game) => RoomMessages(game, rooms: 1)),
        ("4 rooms of 32, 15 MB each", (_, game) => RoomMessages(game, rooms: 4)),
        ("socket.io room, U+0001", SocketIORoom),
        ("socket.io echoes unread", (server, _) => UnreadEchoes(server)),
        ("players with visits", (server, game) => Visits(server, game, withEchoes: false)),
        ("visits and echoes", (server, game) => Visits(server, game, withEchoes: true)),
        ("hosts listing rooms", ListingHosts),
        ("logins under new names", LoginFlood),
        ("64 costly echoes", (_, game) => CostlyEchoes(game)),
        ("4 that never read", (server, game) => NeverReading(server, game)),
        ("256 unfinished packages", (_, game) => Unfinished(game)),
    ];

    static int Scale(int whole, int inShort) => WholeOrShort(whole, inShort);

    // Members of a room, all of whom read; one of each room sends long messages, each once the last has come back.
    void RoomMessages(IPEndPoint game, int rooms)
    {
        var message = new string('m', 15_000_000);
        var members = new List<RawPlayer>();
        var senders = new List<RawPlayer>();
        for (var room = 0; room < rooms; room++)
        {
            var host = new RawPlayer(game, protos, $"Host{room}");
            host.Request(Rooms + "create", new() { ["stage"] = $"{100 + room}", ["capacity"] = 32 });
            senders.Add(host);
            members.Add(host);
            WaitUntil(() => host.Received > 0);
        }
        for (var room = 0; room < rooms; room++)
        {
            for (var i = 1; i < 32; i++)
            {
                var member = new RawPlayer(game, protos, $"Member{room}-{i}");
                member.Request(Rooms + "join", new() { ["roomID"] = room + 1 });
                members.Add(member);
            }
        }
        WaitUntil(() => members.All(member => member.Packages > member.Requests));
        var count = Scale(8, 1);
        var sending = Enumerable.Range(0, rooms).Select(room => Task.Run(() =>
        {
            var inRoom = members.Skip(rooms + (31 * room)).Take(31).Append(senders[room]).ToList();
            for (var sent = 1; sent <= count; sent++)
            {
                var before = inRoom.Select(member => member.Received).ToArray();
                senders[room].Request(Rooms + "sendCustomRoomMessage", new() { ["type"] = "x", ["message"] = message });
                WaitUntil(() => inRoom.Select((member, i) => member.Received - before[i]).All(got => got >= message.Length));
            }
        })).ToArray();
        Task.WaitAll(sending);
        foreach (var member in members) member.Dispose();
    }

    // Members over socket.io, who read; a member over TCP sends messages of control characters, each six characters as JSON.
    void SocketIORoom(ServerProcess server, IPEndPoint game)
    {
        var sender = new RawPlayer(game, protos, "Sender");
        sender.Request(Rooms + "create", new() { ["stage"] = "101", ["capacity"] = 32 });
        WaitUntil(() => sender.Received > 0);
        var members = Enumerable.Range(0, 31).Select(i => Task.Run(async () =>
        {
            var member = await RawSocketIOPlayer.Join(server.Address, $"Member{i}");
            await member.Request(Rooms + "join", "{\"roomID\":1}");
            return member;
        }).GetAwaiter().GetResult()).ToList();
        WaitUntil(() => members.All(member => member.Received > 0));
        var message = new string('\u0001', 2_600_000);
        var count = Scale(8, 1);
        for (var sent = 1; sent <= count; sent++)
        {
            var before = members.Select(member => member.Received).ToArray();
            sender.Request(Rooms + "sendCustomRoomMessage", new() { ["type"] = "x", ["message"] = message });
            WaitUntil(() => members.Select((member, i) => member.Received - before[i]).All(got => got >= 6L * message.Length));
        }
        foreach (var member in members) member.Dispose();
        sender.Dispose();
    }

    // Clients over socket.io that send echoes of millions of empty lists, whose answers are as long, and never read.
    static void UnreadEchoes(ServerProcess server)
    {
        var frame = SocketIOEcho();
        var clients = Scale(64, 8);
        var deaf = Enumerable.Range(0, clients).Select(i => Task.Run(() => RawSocketIOPlayer.Join(server.Address, $"Deaf{i}", reads: false)))
            .Select(task => task.GetAwaiter().GetResult()).ToList();
        var sending = deaf.Select(client => Task.Run(async () =>
        {
            for (var i = 0; i < 3; i++) await client.Send(frame);
        })).ToArray();
        WaitUntil(() => false, TimeSpan.FromSeconds(Scale(20, 3)));
        foreach (var client in deaf) client.Dispose();
        Task.WaitAll(sending);
    }

    // An echo event as long as a frame may be, of 3,145,728 empty lists and blanks: its body is JSON text in the event's name, and
    // the frame's budget pays for that text too, so it takes fewer lists than a package of the same length.
    static string SocketIOEcho()
    {
        var text = new StringBuilder($"42[\"1-{Echo.Length}-{Echo}{{\\\"l\\\":[[]");
        for (var i = 1; i < 3 << 20; i++) text.Append(",[]");
        text.Append("]}");
        text.Append(' ', PackageProtocol.MaxBodyLength - 4 - text.Length).Append("\"]");
        return text.ToString();
    }

    // Connections that log in under ever new names, and call as many monsters as one visit may under each.
    void Visits(ServerProcess server, IPEndPoint game, bool withEchoes)
    {
        var names = Scale(1100, 40);
        var lines = 8;
        var visiting = Enumerable.Range(0, lines).Select(line => Task.Run(() =>
        {
            using var client = new RawPlayer(game, protos, $"Visitor{line}-0");
            for (var name = 0; name < names / lines; name++)
            {
                client.Request("connector.entryHandler.login", new() { ["name"] = $"Visitor{line}-{name}" });
                client.Request("profile.profileHandler.choose", new() { ["choices"] = new string('c', 8192) });
                client.Request("stage.stageHandler.begin", new() { ["stageID"] = 101 });
                for (var firing = 1; firing <= 86; firing++)
                    client.Request("stage.stageHandler.executeEvent", new() { ["eventName"] = "FirstWaveMore", ["firing"] = firing });
                client.Request(Echo, new() { ["visitor"] = name });
            }
            WaitUntil(() => client.Packages > client.Requests, TimeSpan.FromSeconds(120));
        })).ToArray();
        if (withEchoes) UnreadEchoes(server);
        Task.WaitAll(visiting);
    }

    // Hosts of rooms, each with the longest data that a member may give, who list the rooms again and again.
    void ListingHosts(ServerProcess server, IPEndPoint game)
    {
        var looks = new string('\u20AC', 16384);
        var hosts = new List<RawPlayer>();
        var count = Scale(300, 40);
        while (hosts.Count < count)
        {
            for (var i = 0; i < 30 && hosts.Count < count; i++)
            {
                var host = new RawPlayer(game, protos, $"Host{hosts.Count}");
                host.Request(Rooms + "create", new() { ["stage"] = "101", ["capacity"] = 32, ["data"] = looks });
                hosts.Add(host);
            }
            WaitUntil(() => hosts.All(host => host.Packages > host.Requests));
        }
        var stop = new CancellationTokenSource(TimeSpan.FromSeconds(Scale(20, 3)));
        // Threads of their own, as so many waiting tasks would starve the pool that the normal player's client needs.
        var listing = hosts.Select(host => new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                for (var i = 0; i < 4; i++) host.Request(Rooms + "list", new() { ["stage"] = "101" });
                WaitUntil(() => host.Packages > host.Requests || stop.IsCancellationRequested);
            }
        })).ToList();
        listing.ForEach(thread => thread.Start());
        listing.ForEach(thread => thread.Join());
        foreach (var host in hosts) host.Dispose();
    }

    // A server that cut the clients off ends the attack early, which the rows then show; it is not an error of the benchmark.
    // Connections that log in under ever new names as fast as they can; each login and logout would be a line in the log.
    void LoginFlood(ServerProcess server, IPEndPoint game)
    {
        var stop = new CancellationTokenSource(TimeSpan.FromSeconds(Scale(25, 3)));
        var flooding = Enumerable.Range(0, 8).Select(line => new Thread(() =>
        {
            using var client = new RawPlayer(game, protos, $"Flood{line}-0");
            for (var name = 1; !stop.IsCancellationRequested; name++)
            {
                client.Request("connector.entryHandler.login", new() { ["name"] = $"Flood{line}-{name}" });
                if (name % 256 == 0) WaitUntil(() => client.Packages + 64 > client.Requests || stop.IsCancellationRequested);
            }
        })).ToList();
        flooding.ForEach(thread => thread.Start());
        flooding.ForEach(thread => thread.Join());
        var lines = server.Output.Count;
        floodLines = (lines, server.Output.Sum(line => (long)line.Length + 1));
    }

    (int Lines, long Bytes) floodLines;

    // Echoes as long as a package may be, of 4,194,304 empty lists and blanks, from clients that read the answers.
    void CostlyEchoes(IPEndPoint game)
    {
        var worst = WorstEcho();
        var costly = Enumerable.Range(0, Scale(64, 8)).Select(i => new RawPlayer(game, protos, $"Costly{i}")).ToList();
        var sending = costly.Select(attacker => new Thread(() => attacker.Send(worst))).ToList();
        sending.ForEach(thread => thread.Start());
        WaitUntil(() => costly.All(attacker => attacker.Packages > attacker.Requests + 1), TimeSpan.FromSeconds(Scale(120, 20)));
        foreach (var attacker in costly) attacker.Dispose();
        sending.ForEach(thread => thread.Join());
    }

    static Bytes WorstEcho()
    {
        var room = PackageProtocol.MaxBodyLength - 3 - Echo.Length;
        var text = new StringBuilder("{\"l\":[[]");
        for (var i = 1; i < 1 << 22; i++) text.Append(",[]");
        text.Append(']').Append(' ', room - text.Length - 1).Append('}');
        byte[] head = [(int)MessageType.MSG_REQUEST << 1, 2, (byte)Echo.Length, .. Encoding.ASCII.GetBytes(Echo)];
        var body = CEncrypt.genarate(Encoding.UTF8.GetBytes(text.ToString()), CEncrypt.init(Deployment.Current.CipherKey));
        return PackageProtocol.encode(PackageType.PKG_DATA, Bytes.Attach([.. head, .. body.Span]));
    }

    // Clients that ask for 1 MB echoes eight times a second and never read the answers.
    void NeverReading(ServerProcess server, IPEndPoint game)
    {
        var echo = new JsonObject { ["t"] = new string('x', 1 << 20) };
        var deaf = Enumerable.Range(0, 4).Select(i => new RawPlayer(game, protos, $"Deaf{i}", reads: false)).ToList();
        var stop = new CancellationTokenSource();
        var asking = deaf.Select(client => new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                client.Request(Echo, echo);
                stop.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(1.0 / 8));
            }
        })).ToList();
        asking.ForEach(thread => thread.Start());
        WaitUntil(() => server.Output.Count(line => line.Contains("MiB unread", StringComparison.Ordinal)) >= deaf.Count, TimeSpan.FromSeconds(Scale(60, 10)));
        stop.Cancel();
        foreach (var client in deaf) client.Dispose();
        asking.ForEach(thread => thread.Join());
    }

    // Clients that send all of a package as long as a package may be but its last bytes, and never the rest.
    void Unfinished(IPEndPoint game)
    {
        var longPackage = PackageProtocol.encode(PackageType.PKG_DATA, new Bytes(PackageProtocol.MaxBodyLength));
        var unfinished = new List<RawPlayer>();
        var sending = new List<Thread>();
        var count = Scale(256, 32);
        while (unfinished.Count < count)
        {
            // In groups that log in before the next, as more than 64 waiting to log in would push the first ones out.
            var group = Enumerable.Range(unfinished.Count, Math.Min(32, count - unfinished.Count)).Select(i => new RawPlayer(game, protos, $"Unfinished{i}")).ToList();
            WaitUntil(() => group.All(attacker => attacker.Packages > attacker.Requests));
            unfinished.AddRange(group);
            foreach (var attacker in group)
            {
                var thread = new Thread(() => attacker.SendAllBut(longPackage, 604));
                thread.Start();
                sending.Add(thread);
            }
        }
        WaitUntil(() => false, TimeSpan.FromSeconds(Scale(15, 3)));
        foreach (var attacker in unfinished) attacker.Dispose();
        sending.ForEach(thread => thread.Join());
    }

    static void WaitUntil(Func<bool> condition, TimeSpan? limit = null)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < (limit ?? TimeSpan.FromSeconds(90))) Pause.Wait(10);
    }

    static readonly ManualResetEventSlim Pause = new();
}
