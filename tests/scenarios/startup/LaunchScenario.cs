/*
 * Plays the launcher's normal course in five steps that must run in this order, since they share
 * the persistent folder and the local server's settings. The first start enters the name that the
 * third step finds again, and the patch taken in the second is what the third starts with. The
 * last two steps delete the persistent folder, so that nothing of an earlier step answers for
 * their own package. What was fetched is read from the server's record of visits, which grows over
 * the steps, so later ones compare its count before and after a start.
 */
using System.Security.Cryptography;
using Lumenfold.Packer;
using Lumenfold.Startup;
using Plinth.Lua;

namespace Lumenfold.Scenarios;

/// <summary>A first start up to the login, a patch with new scripts and screens, and a minimal package that fetches its archive.</summary>
public sealed class LaunchScenario : GameScenario
{
    const int NewScreens = 11;
    const string ProgressBar = "Update/Progress/Total/Progress";

    /// <summary>
    /// The launcher's downloads end up here, under the same relative paths as in the update folder,
    /// which is what lets Patch compare them file by file.
    /// </summary>
    string Persistent => Path.Combine(DataFolder, "persistent");

    protected override void Play()
    {
        Step("A first start reaches the login and logs in", FirstStart);
        Step("A patch is offered, downloaded and run", Patch);
        Step("The next start has the patch, and fetches nothing", StartPatched);
        Step("A minimal package fetches and unpacks its archive", MinimalPackage);
        Step("A first script that fails ends the game", FailingStart);
    }

    /// <summary>New screens with a picture in common, which only the new manifest can lead to, and a script that opens one.</summary>
    static void AddFestival(string content)
    {
        for (var i = 1; i <= NewScreens; i++)
        {
            // With three dollar signs only {{{i}}} is filled in, and the single and double braces
            // stay YAML: for i = 3 the label reads Day 3.
            File.WriteAllText($"{content}/templates/ui/UIFestival{i}.yaml", $$$"""
                base: Screen
                with: {depth: 100}
                /Frame/Sign: {Picture: {texture: rune_circle, size: 160, color: "#ffc94a", dock: TopLeft, margin: 16}}
                /Frame/Sign/Day: {base: Caption, Label: {text: Day {{{i}}} }}
                """);
        }

        // Overwrites the template's "Day 1" on the first screen, so reading "Festival!" there
        // proves that the new script ran and not only that the new template loaded.
        File.WriteAllText($"{content}/scripts/screens/UIFestival1.lua", """
            return { passesBack = true, onOpen = function(self) self:setText("Day", "Festival!") end }
            """);
        File.AppendAllText($"{content}/scripts/gameMain.lua", """
            MessengerLuaHelper.AddListener("LoadingCompleted", 0, function() require("core.Screens").open("UIFestival1") end)
            """);
    }

    void FirstStart()
    {
        StartGame();
        AwaitPlace("Login");
        Frames();
        Check(SceneObject.FindComponent<UILauncher>() == null, "the launcher's screen to be gone");
        CheckEqual(Const.GameFrameRate, Clock.TargetFrameRate);
        CheckEqual(Server.Web.Announcement, TextOf("UILogin/Frame/News/Text"));
        Run(0.5f);
        Shot("login");

        LogIn("Mira");
        // Asked of the server's world, as the client's own screen would not prove it. An unknown
        // account yields null and fails like one without a connection.
        Check(Server.Inspect(world => world.FindAccount("Mira")?.Connection != null), "Mira to be online");
        Shot("logged-in");
    }

    void Patch()
    {
        var patch = PackEdited(PackMode.Patch, AddFestival);
        Server.Web.UpdateFolder = patch.Update;
        Server.Web.Announcement = "The lantern festival has begun!";
        StartGame();
        AwaitLauncher(UpdateState.Prepare);
        var size = ResourceUtil.HumanReadableFilesize(ResourceUpdater.totalAssetSize);
        Check(TextOf("Update/State").Contains(size), $"the offer to name its size, {size}");
        // Holds for the first step as well, since visits are counted from the beginning: no bundle
        // was fetched before the player agreed.
        CheckEqual(0, Downloads().Length);
        Shot("offer");
        ReadTheNews();

        // A quarter of the total per second stretches the download to about four seconds,
        // 8,000,000 bytes going at 2,000,000 a second, which leaves time to catch the bar between
        // a fifth and full. It has to be set before the tap.
        Server.Web.BytesPerSecond = (int)(ResourceUpdater.totalAssetSize / 4);
        Tap("Update/Start");
        Await(() => WidgetAt<Slider>(ProgressBar).Value is > 0.2f and < 1);
        Shot("downloading");
        Server.Web.BytesPerSecond = 0;
        AwaitLauncher(UpdateState.Completed);

        var downloads = Downloads();
        Check(downloads.Length > 10 && downloads.Contains("android/lua64.ab") && downloads.Contains("android/ui/ui"),
            $"more than ten files, the scripts and the UI manifest among them, but there came {string.Join(", ", downloads)}");
        foreach (var file in downloads) CheckEqual(Md5($"{patch.Update}/{file}"), Md5($"{Persistent}/{file}"), $"the MD5 of {file}");
        CheckFestival();
        Run(0.5f);
        Shot("patched");
    }

    /// <summary>
    /// Runs while the offer is on screen, and closes the panel again because Patch goes on to tap
    /// the launcher's own button.
    /// </summary>
    void ReadTheNews()
    {
        Tap("SysNotice/News");
        CheckEqual(Server.Web.Announcement, TextOf("SysNoticePanel/Content/ScrollView/Label"));
        Run(0.3f);
        Shot("news");
        Tap("SysNoticePanel/Content/Close");
    }

    void StartPatched()
    {
        var before = Downloads().Length;
        StartGame();
        CheckFestival();
        // The server still offers the patch, so this state shows that the launcher recognises what
        // it has stored as current.
        CheckEqual(UpdateState.NoUpdate, LauncherManager.Instance.updateState);
        CheckEqual(before, Downloads().Length);
        CheckEqual("Mira", WidgetAt<TextField>("PlayerName").Text);
    }

    void MinimalPackage()
    {
        var minimal = PackEdited(PackMode.Minimal);
        // Otherwise the patch from the earlier steps could supply files that only the archive
        // should bring.
        Directory.Delete(Persistent, recursive: true);
        // A missing folder passes too, and is tested first because listing it would throw.
        Check(!Directory.Exists($"{minimal.Package}/android/scene") || Directory.GetFiles($"{minimal.Package}/android/scene", "*.ab") is [],
            "the minimal package to have no scenes");
        Server.Web.UpdateFolder = minimal.Update;
        Server.Web.ExtraInfo = "autoDownloadUpdatezip;changeLogin;applang=zh-CN";
        StartGame(minimal.Package);

        var states = new List<UpdateState>();
        // Collected through the event, as the unpacking may be over before a wait could see it.
        // States passed before this line are not in the list.
        LauncherManager.Instance.onUpdateState += (state, _) => states.Add(state);
        // Nothing taps the start button here: with these settings from the server the download has
        // to begin by itself.
        AwaitLauncher(UpdateState.Downloading);
        Check(SceneObject.Find("UILauncherChannel(Clone)") != null, "the screen that the server asked for");
        Shot("minimal");
        AwaitLauncher(UpdateState.Completed);
        Check(states.Contains(UpdateState.UnzipUpdateZip), "the archive to be unpacked");
        LogIn("Mira");
        // The package was checked to hold no scene bundles, so a loaded level must come from the
        // unpacked archive.
        Check(SceneManager.GetCurLevelInstance() != null, "a scene from the archive");

        var before = Downloads().Length;
        StartGame(minimal.Package);
        AwaitPlace("Login");
        CheckEqual(before, Downloads().Length);
        Run(0.5f);
        Shot("login-in-chinese");
    }

    void FailingStart()
    {
        const string Fault = "the first script fails";
        // The error is appended, so it is raised only after the rest of the script has run.
        var broken = PackEdited(PackMode.Full, content =>
            File.AppendAllText(Path.Combine(content, "scripts/gameMain.lua"), $"\nerror('{Fault}')\n"));
        Directory.Delete(Persistent, recursive: true);
        // The minimal package's update is still on offer from the step before, and would bring
        // scripts without the error.
        Server.Web.UpdateFolder = null;
        StartGame(broken.Package);
        Await(() => Engine.Current.QuitRequested, "the game to quit");
        // Both the exception's type and its text must match, so quitting for any other cause fails
        // the check.
        Check(Engine.Current.Failure is LuaException failure && failure.Message.Contains(Fault, StringComparison.Ordinal),
            $"the script's error to be why, not {Engine.Current.Failure}");
    }

    /// <summary>
    /// Serves both the start that took the patch and the next one. It waits for the screen, because
    /// the script opens it only once loading has completed.
    /// </summary>
    void CheckFestival()
    {
        AwaitScreen("UIFestival1");
        CheckEqual("Festival!", TextOf("UIFestival1/Frame/Sign/Day"));
        Check(WidgetAt<Picture>("UIFestival1/Frame/Sign").Texture != null, "the new screen to have its shared picture");
    }

    /// <summary>The bundles and archives that the server has been asked for so far.</summary>
    string[] Downloads() =>
    [
        .. Server.Web.Visits.Select(visit => visit.Path)
            .Where(path => path.StartsWith("/files/android/", StringComparison.Ordinal))
            .Where(path => !path.EndsWith(".zip", StringComparison.Ordinal) || path.EndsWith(Const.UpdateZipFile, StringComparison.Ordinal))
            .Where(path => !path.EndsWith(UpdateSignature.Extension, StringComparison.Ordinal))
            .Select(path => path["/files/".Length..]),
    ];

    static string Md5(string path) => Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(path)));
}
