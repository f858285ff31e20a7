using System.Text;
using Lumenfold.Online;
using Tidewire;
using Tidewire.Common;
using Tidewire.DotNetClient;

namespace Lumenfold.Scenarios;

/// <summary>
/// The game server sends the player in the town every mistake that it can make. Each is dropped with a warning, nothing is taken
/// for a lost line, no report is written, and the game still talks to the server.
/// </summary>
public sealed class HostileServerScenario : GameScenario
{
    const string Name = "Mira";

    // What the town's scripts hear, so that a mistake reaches as far into the client as it can.
    const string TownPush = "onRoomMemberJoined";

    bool IsOnline => Server.Inspect(world => world.FindAccount(Name)?.Connection != null);

    protected override void Play()
    {
        StartGame();
        LogIn(Name);
        AwaitGame(() => CharacterSyncManager.Instance.isEnabled, "the town's room");
        Step("the server sends every kind of mistake", SendMistakes);
        Step("the game has dropped each with a warning", CheckWarnings);
        Step("the game still talks to the server", Echo);
        Step("the server says that more players joined the town than it holds", FloodTheTown);
    }

    void SendMistakes()
    {
        foreach (var mistake in Mistakes()) Server.SendRaw(Name, mistake);

        // The last is decoded for as long as it takes the machine, however many frames go by meanwhile.
        AwaitGame(() => Dropped >= Mistakes().Count(), "a warning for each mistake");
        Run(1);
    }

    int Dropped => Logs.Entries.Count(entry => entry.Level == LogLevel.Warning && entry.Message.StartsWith("[Tidewire] Dropped"));

    void CheckWarnings()
    {
        CheckEqual(Mistakes().Count(), Dropped);
        Check(!IsOpen("UIConnection") && IsOnline, "the line to be taken as sound");
        var reports = CrashReporter.LogFolder(Engine.Current.Options.DataFolder);
        Check(!Directory.Exists(reports) || Directory.GetFiles(reports, "crash-*").Length == 0, "no crash report");
        Shot("after");
    }

    void FloodTheTown()
    {
        const string Town = "require('rooms.Room').current";
        var (capacity, present) = (Lua<int>(Town + ".capacity"), Lua<int>("#" + Town + ".members"));
        for (var id = 1; id <= 1000; id++) Server.Push(Name, TownPush, new() { ["member"] = Ghost(id, $"Ghost {id}") });
        Server.Push(Name, TownPush, new() { ["member"] = Ghost(1, "Ghost who came again") });
        Echo("after the ghosts");

        CheckEqual(capacity, Lua<int>("#" + Town + ".members"));
        CheckEqual("Ghost who came again", Lua<string>($"require('rooms.Room').member({Ghost(1, "")["playerID"]}).name"));
        CheckEqual(1, Logs.Entries.Count(entry => entry.Message.Contains("The room ", StringComparison.Ordinal)
            && entry.Message.Contains($"so player {Ghost(capacity - present + 1, "")["playerID"]} and any others", StringComparison.Ordinal)));

        static JsonObject Ghost(int id, string name) => new() { ["playerID"] = 7_000_000 + id, ["name"] = name };
    }

    void Echo() => Echo("hello");

    // A reply comes after every push that the server sent before it, and is handled after them.
    void Echo(string word)
    {
        Lua<object>($"require('core.Server').request('connector.entryHandler.echo', {{ word = '{word}' }}, function(r) echoed = r.word end)");
        Await(() => Lua<string>("echoed") == word);
    }

    static IEnumerable<Bytes> Mistakes()
    {
        yield return Package(9, []);
        yield return Package(2, []);
        yield return Package(4, []);
        yield return Package(4, [0x00, 0x01, 0x72]);
        yield return Package(4, [0x04, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F]);
        yield return Package(4, [0x07, 0xFF, 0xFF]);
        yield return Push("disconnect", "{}");
        yield return Push("onReconnect", "{}");
        yield return Push(TownPush, "{\"member\":{}}");
        yield return Push("no.such.route", "{}");
        yield return Push("no.such.route", "{\"msgID\":\"abc\"}");
        yield return Push("no.such.route", "{\"msgID\":5000000000}");
        yield return Push("no.such.route", "[1]");
        yield return Push("no.such.route", "{");
        yield return Push("no.such.route", string.Concat(Enumerable.Repeat("{\"a\":", 100)) + "1" + new string('}', 100));
        yield return Push("no.such.route", "{\"a\":[" + string.Join(',', Enumerable.Repeat("{}", 300_000)) + "]}");
    }

    static Bytes Push(string route, string body)
    {
        var name = Encoding.UTF8.GetBytes(route);
        var key = Deployment.Current.CipherKey;
        return Package(4, [6, (byte)name.Length, .. name, .. CEncrypt.genarate(Encoding.UTF8.GetBytes(body), CEncrypt.init(key)).Span]);
    }

    static Bytes Package(byte type, byte[] body) => Bytes.Attach([type, (byte)(body.Length >> 16), (byte)(body.Length >> 8), (byte)body.Length, .. body]);
}
