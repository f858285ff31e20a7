/*
 * Builds a tiny game package for each test, packs it with the real packer, and lets derived tests
 * start the game against a local server. The constructor does the work in order: gather content,
 * write the signing key, pack, restart the engine, then point the deployment at the server. A
 * derived test then either calls StartGame or writes its own app.dat and starts the game itself.
 * Scripts and ScriptCalls belong together: the stub scripts log lines with a fixed prefix, and
 * ScriptCalls reads them back from the log.
 */
using Lumenfold.Packer;
using Lumenfold.Server;
using Tidewire;

namespace Lumenfold.Tests.Startup;

/// <summary>The smallest package that starts, and a real server for it.</summary>
public abstract class StartUpTest : EngineTest
{
    protected const string Online = "{channelID: OWN, buildChannel: Any_QVSEA, requestChannelAPIUrl: true}";

    /// <summary>
    /// Nodes of the launcher screen. UILauncherChannel names this template as its base, so a node
    /// added here reaches both.
    /// </summary>
    const string Screen = """
        /Update/State: {Label: }
        /Update/Start: {}
        /Update/GotoAppStore: {}
        /Update/Progress/Total/Num: {Label: }
        /Update/Progress/Total/Progress: {Widget: , Slider: , /Prog: {Label: }}
        /SysNotice/SysNoticePanel/Content/ScrollView/Label: {Label: {text: old}}
        """;

    /// <summary>
    /// The three functions log only when the game calls them, so the gameMain line, logged while
    /// the script itself runs, comes first in ScriptCalls.
    /// </summary>
    const string Scripts = """
        GameManager = {}
        for _, name in ipairs { "OnInitOK", "OnApplicationQuit", "OnDestroy" } do
            GameManager[name] = function() Log.Warning("script: " .. name) end
        end
        Log.Warning("script: gameMain " .. GameConfig.gameVersion.full)
        """;

    protected StartUpTest()
    {
        // The folder is disposed when the constructor returns, so only what the packer puts into
        // PackageFolder is left for the tests.
        using var work = new TempFolder();
        foreach (var file in (string[])["deployment.yaml", "package.yaml", "resources/playerSettingsInfo.yml"]) Take(file);
        foreach (var file in (string[])["clientProtos", "serverProtos", "dictionary"]) Take($"config/proto/{file}.json");
        foreach (var language in (string[])["en-US", "zh-CN", "zh-TW"]) Take($"resources/Loc/{language}/launcher.txt");
        Add("resources/Prefabs/GUI.yaml", "{AudioListener: , /Camera: {Camera: , EventCamera: }}");
        Add("resources/Scenes/Boot.yaml", "{/GlobalRenderCamera: {Camera: }, /GlobalGenerator: {GlobalGenerator: }}");
        Add("templates/ui/UILauncher.yaml", Screen);
        Add("templates/ui/UILauncherChannel.yaml", "base: UILauncher");
        Add("templates/common/Managers.yaml", "name: Managers");
        Add("config/gameVersion.csv", "main,full\n2,2.3.4\n");
        Add("config/uiFrameFit.csv", "matchRegex\n");
        // The first monster row has an empty and a non-numeric part in its list and shares sceneID
        // 7 with the second, so a lookup must skip bad parts and choose between the rows.
        Add("config/spawns.json", """
            {"monsterSpawners": [{"sceneID": 7, "sceneIDs": "101;;x;102"}, {"sceneID": 7, "n": 2}],
             "treasureBoxSpawners": [{"sceneIDs": "5"}, {"sceneID": 6}]}
            """);
        Add("scripts/gameMain.lua", Scripts);

        // Each test writes the app.dat that it starts with; the packer asks for one in content that has scripts.
        Add("app.dat", "sdkID: 0\n");
        // Packed with the key that the tests sign their updates with, kept as the packer keeps one.
        File.WriteAllText(work["publisher.key"], UpdateFiles.Publisher.ExportPkcs8PrivateKeyPem());
        // SetUnixFileMode throws on Windows, hence the check.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(work["publisher.key"], UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var options = new PackOptions { Content = work["content"], Package = PackageFolder, GeneratedArt = work["art"], Key = work["publisher.key"] };
        // A mistake in the content fails here, before the game is started on a broken package.
        Assert.Empty(ContentPacker.Pack(options).Mistakes);
        Restart();
        Deployment.Current = Deployment.Current.WithServer(Server.Address);

        void Add(string path, string text) => work.Write($"content/{path}", text);
        void Take(string path) => Add(path, File.ReadAllText(Repository.PathOf($"content/{path}")));
    }

    /// <summary>
    /// An initializer runs before the base constructor, so the server already listens when the
    /// constructor body needs its address.
    /// </summary>
    protected LocalServer Server { get; } = LocalServer.Start();

    /// <summary>Which of the scripts' entry points have run, in order.</summary>
    protected IEnumerable<string> ScriptCalls => Logs.Entries.Select(entry => entry.Message)
        .Where(text => text.StartsWith("script: ", StringComparison.Ordinal)).Select(text => text[8..]);

    public override void Dispose()
    {
        Server.Dispose();
        base.Dispose();
    }

    protected void WriteAppData(string yaml) => File.WriteAllText(Path.Combine(PackageFolder, AppData.FileName), yaml);

    /// <summary>Starts the whole game, without a configuration request, and waits for its scripts.</summary>
    protected void StartGame()
    {
        // Replaces whatever app.dat was written before, so a test that needs other settings cannot
        // use this method.
        WriteAppData("channelID: TEST0001\n");
        Const.logType = LogLevel.Warning;
        new SceneObject("GlobalRenderCamera").Add<Camera>();
        new SceneObject(nameof(GlobalGenerator)).Add<GlobalGenerator>();
        // Returns at the first script line, which is gameMain; later entry points may not have run
        // yet.
        PumpUntil(() => ScriptCalls.Any());
    }
}
