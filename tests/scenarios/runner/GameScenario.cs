using LFPackSystem;
using Lumenfold.Packer;
using Lumenfold.Server;
using Lumenfold.Startup;
using Tidewire;

namespace Lumenfold.Scenarios;

/// <summary>Starts the game from its first scene, as the application does, against a local server in this process.</summary>
public abstract partial class GameScenario : Scenario
{
    int editions;

    protected GameScenario() => MaxSpeed = 10;

    /// <summary>The server, started on first use. It outlives restarts of the game, and offers no update until it is given one.</summary>
    protected LocalServer Server => field ??= Own(LocalServer.Start(ServerOptions));

    protected virtual ServerOptions ServerOptions => new() { Seed = Options.Seed };

    /// <summary>HOST:PORT that the game is sent to. A second player overrides this with the address of the first one's server.</summary>
    protected virtual string ServerAddress => Server.Address;

    /// <summary>The value of a script expression: for checks, not for play.</summary>
    protected static T? Lua<T>(string expression) => LuaManager.Instance!.DoString<T>("return " + expression, "scenario");

    /// <summary>Whether a screen of the scripts is loaded and visible.</summary>
    protected static bool IsOpen(string screen) => SceneObject.Find($"/GUI/{screen}") != null;

    /// <summary>Whether the game has arrived in a place, and its loading screen is gone.</summary>
    protected static bool IsAt(string place) => Lua<bool>($"require('core.Flow').isAt('{place}')");

    /// <summary>Ends any running game and starts it anew, on the same data folder.</summary>
    /// <param name="configHosts">Addresses such as "http://127.0.0.1:1" to ask in place of <see cref="ServerAddress"/>.</param>
    protected void StartGame(string? packageFolder = null, IReadOnlyList<string>? configHosts = null)
    {
        StartEngine(packageFolder);
        var deployment = Deployment.Current.WithServer(ServerAddress);
        Deployment.Current = configHosts is null ? deployment : deployment with { ConfigHosts = configHosts };
        BeforeLaunch();
        var askedLevel = Environment.GetEnvironmentVariable("LOG_LEVEL");
        FirstScene.Open(Enum.TryParse<LogLevel>(askedLevel, true, out var level) ? level : LogLevel.Warning);
    }

    /// <summary>Goes through the login into the lobby. A newcomer takes the first hero on offer, and skips the tutorial.</summary>
    protected void LogIn(string name)
    {
        SubmitName(name);
        if (IsAt("Creation")) Tap("UICreation/Frame/Sheet/Begin");
        AwaitPlace("Lobby");
        if (IsOpen("UITutorial")) Tap(Key.Escape);
    }

    /// <summary>Where a scenario sets what the application would take from its command line.</summary>
    protected virtual void BeforeLaunch()
    {
    }

    /// <summary>Waits for the login screen, and goes through it into whichever place comes next.</summary>
    protected void SubmitName(string name)
    {
        AwaitPlace("Login");
        TypeInto("UILogin/Frame/Form/PlayerName", name);
        Tap("UILogin/Frame/Form/Play");
        AwaitGame(() => !IsOpen("UILogin") && !Lua<bool>("require('core.Flow').isMoving"), $"{name} to be logged in");
    }

    protected void AwaitLauncher(UpdateState state) =>
        AwaitGame(() => LauncherManager.Instance.updateState == state, $"the launcher to reach {state}");

    protected void AwaitScreen(string screen) => AwaitGame(() => IsOpen(screen), $"the screen {screen} to open");

    protected void AwaitScreenClosed(string screen) => AwaitGame(() => !IsOpen(screen), $"the screen {screen} to close");

    protected void AwaitPlace(string place) => AwaitGame(() => IsAt(place), $"the game to arrive in {place}");

    /// <summary>The text of a visible label.</summary>
    protected string TextOf(string path) => WidgetAt<Label>(path).Text;

    /// <summary>
    /// Ends any running game, and packs a copy of the content after letting <paramref name="edit"/> change the copy's folder. A patch
    /// is made against the scenario's package. Offer the result with <c>Server.Web.UpdateFolder = packed.Update</c>.
    /// </summary>
    protected PackOptions PackEdited(PackMode mode, Action<string>? edit = null)
    {
        var edition = TempPath($"edition{++editions}");
        var options = new PackOptions
        {
            Mode = mode,
            Content = Path.Combine(edition, "content"),
            Package = mode == PackMode.Patch ? Options.PackageFolder : Path.Combine(edition, "package"),
            Update = Path.Combine(edition, "update"),
            GeneratedArt = Path.Combine(edition, "art"),
        };
        CopyFolder(Repository.PathOf("content"), options.Content);
        CopyFolder(Repository.PathOf("artifacts/art"), options.GeneratedArt);
        edit?.Invoke(options.Content);

        StartEngine();
        var report = ContentPacker.Pack(options);
        Check(report.Mistakes.Count == 0, $"the edited content to pack, but:\n{string.Join('\n', report.Mistakes)}");
        return options;
    }

    protected static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    /// <summary>
    /// Like Await, but gives up at the first logged error, or once the game has ended for one: a broken script is otherwise noticed
    /// only when the wait runs out.
    /// </summary>
    protected void AwaitGame(Func<bool> condition, string what) => Await(() =>
    {
        Logs.VerifyNoSurprise();
        if (Engine.Current.Failure is { } failure) throw new CheckFailedException($"The game ended for an error:\n{failure}");
        return condition();
    }, what);
}
