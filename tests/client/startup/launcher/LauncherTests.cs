/*
 * Runs the launcher against a local test server and checks which update states it passes through,
 * what it shows and what it asks the server for. Launch writes app.dat, adds the managers, records
 * each state in states and pumps until the wanted one has come. What the server answers, the free
 * disk space and the SDK are set before Launch, because start-up uses them at once. OfferUpdate
 * puts a signed update on the server, which some tests then spoil. The field launches counts how
 * often the launcher handed over to the game.
 */
using System.Text.RegularExpressions;
using Lumenfold.Server;
using Tidewire;
using static Lumenfold.Tests.Startup.UpdateFiles;

namespace Lumenfold.Tests.Startup;

public sealed class LauncherTests : StartUpTest
{
    const string DeadHost = "http://127.0.0.1:1";

    /// <summary>
    /// Holds the states in the order in which they were raised, repeats included.
    /// </summary>
    readonly List<UpdateState> states = [];
    int launches;

    static LauncherManager Launcher => LauncherManager.Instance;

    static UILauncher View => SceneObject.FindComponent<UILauncher>()!;

    /// <summary>
    /// Built anew from the server's visits at each use, so it can be polled while requests are
    /// still coming in.
    /// </summary>
    string[] Queries => [.. Server.Web.Visits.Select(visit => visit.Path + visit.Query)];

    [Theory]
    [InlineData("channelID: TEST0001", "TEST0001")]
    [InlineData("# Nothing but a remark", "")]
    [InlineData("{channelID: OWN, sdkID: 308, plugins: }", "OWN")]
    [InlineData("buildChannel: Any_Default", "")]
    public void Without_a_configuration_request_the_game_starts_on_what_it_has(string appData, string channelID)
    {
        Launch(appData, until: UpdateState.NoUpdate);
        // The check passes through these three states even though no request leaves.
        Assert.Equal([UpdateState.CheckVersionOK, UpdateState.Check, UpdateState.NoUpdate], states);
        Assert.Equal((1, channelID), (launches, GameConfig.channelID));
        Assert.Empty(Const.serverConfig!);
        Assert.Empty(Queries);

        // With an empty server configuration there is no notice to show, and the text must come
        // out empty instead of failing.
        View.SetSysNoticeContent();
        Assert.Equal("", TextOf("ScrollView/Label"));
        // Once the game has been started, neither a late update request nor a click may raise
        // another state.
        Launcher.StartUpdate();
        View.OnTipClickToStart();
        Assert.Equal(3, states.Count);
    }

    [Theory]
    [InlineData("12#Server A+B", "Server%20A%2BB")]
    [InlineData("no separator", "")]
    public void The_query_names_the_build_and_the_last_server(string lastServer, string sent)
    {
        // Only the part after the # is sent, escaped for a query: "Server A+B" becomes
        // Server%20A%2BB. A value without a # sends an empty name.
        StoredSettings.SetString("LastPlayingServer", lastServer);
        // This stored value does not decide the query, which still says enableUpdate=true.
        StoredSettings.SetString("enableUpdate", "false");
        Const.CheckServerGroup = "beta";
        Launch(Online, until: UpdateState.NoUpdate);

        // The stamp changes with each packing, so it is taken from the packaged version and not
        // written out here.
        var timeStamp = ResourceUpdater.Instance.streamingBuildVersion!.versionInfo.TimeStamp;
        Assert.Equal($"/api/gameChannel/?channelID=OWN&deviceID={Device.Id}&fullVersion=1.0.0&fullVersionStreaming=1.0.0"
            + $"&timeStamp={timeStamp}&appPlatform=Android&lastServerName={sent}&bundleVersion=6.1.0&bundleVersionCode=1589362991"
            + "&shortBundleVersion=1.0&dexBundleVersionCode=&enableUpdate=true&CheckServerGroup=beta", Assert.Single(Queries));
    }

    [Theory]
    [InlineData(ConfigAnswer.Code500, "error:{")]
    [InlineData(ConfigAnswer.NotJson, "error:<html>")]
    public void When_every_address_fails_the_screen_says_so(ConfigAnswer answer, string error)
    {
        ExpectError(error);
        Server.Web.ConfigAnswer = answer;
        Launch(Online, until: UpdateState.CheckVersionFailed);
        // Both addresses were asked before the launcher gave up, and the game was not started.
        Assert.Equal((2, 0), (Queries.Length, launches));
        Assert.StartsWith("The game cannot check", TextOf("Update/State"));
        Assert.Equal((true, false, false), (IsShown("GotoAppStore"), IsShown("Start"), IsShown("Progress")));
    }

    // What the configuration server sent is quoted in the log, where it must not begin lines of its own, move a terminal's cursor or
    // turn the text around, nor take a line as long as itself.
    [Fact]
    public void An_answer_that_cannot_be_read_is_quoted_as_one_short_printable_line()
    {
        using var answers = new TempFolder();
        // The answer holds a line break, an escape character, a Unicode line separator and a
        // right-to-left override, followed by 100,000 letters. In the expected text each of the
        // four has become one space, so "forged", the escape and "[2J" read "forged [2J".
        answers.Write("gameChannel.json", "<html>\n12:00:00.000 [Error] forged\u001b[2J\u2028forged too\u202egnitirw" + new string('x', 100_000));
        Server.Web.UpdateFolder = answers.Path;
        ExpectError("error:<html> 12:00:00.000 [Error] forged [2J forged too gnitirw");

        // Served as a file, with the query that the game adds in the address's fragment.
        Launch($"{{requestChannelAPIUrl: true, channelAPIUrls: ['http://{Server.Address}/files/gameChannel.json#']}}", until: UpdateState.CheckVersionFailed);

        var quoted = Logs.Entries.Single(entry => entry.Message.StartsWith("error:", StringComparison.Ordinal)).Message;
        // The two characters are named one by one because char.IsControl does not cover them: one
        // is a separator and the other a format character.
        Assert.DoesNotContain(quoted, c => char.IsControl(c) || c is '\u2028' or '\u202e');
        Assert.InRange(quoted.Length, 1, 1000);
    }

    [Fact]
    public void No_address_at_all_is_a_failure()
    {
        // Online brings no address of its own to fall back on, so without hosts the failure is the
        // first and only state.
        Deployment.Current = Deployment.Current with { ConfigHosts = [] };
        Launch(Online, until: UpdateState.CheckVersionFailed);
        Assert.Single(states);
    }

    [Fact]
    public void A_silent_address_is_given_up_after_ten_seconds_and_the_first_good_answer_ends_the_search()
    {
        ExpectError("Request timeout");
        Server.Web.ConfigAnswer = ConfigAnswer.Silence;
        Deployment.Current = Deployment.Current with { ConfigHosts = [DeadHost] };
        // The YAML alias repeats one address three times. The first request gets silence and the
        // second a good answer, so two visits in all show that the third was never made.
        Launch($"{{requestChannelAPIUrl: true, channelAPIUrls: [&a 'http://{Server.Address}/api/gameChannel', *a, *a]}}");
        // The request must have arrived before the clock moves, or the ten seconds would pass
        // before its time limit began to run.
        PumpUntil(() => Queries.Length == 1);
        // The clock is the test's own, so no real time is spent waiting.
        Wall.Advance(TimeSpan.FromSeconds(10));

        // The second request leaves only with the next frame.
        Server.Web.ConfigAnswer = ConfigAnswer.Normal;
        PumpUntil(() => launches == 1);
        Assert.Equal(2, Queries.Length);
    }

    [Theory]
    [InlineData("changeLogin;applang=zh-TW;applang=zh-CN", "UILauncherChannel(Clone)", "zh-CN")]
    [InlineData("xchangeLogin;applang=zh-TW;applang=;applang", "UILauncher(Clone)", "zh-TW")]
    [InlineData("applang=../../Prefabs;applang=fr-FR", "UILauncher(Clone)", "en-US")]
    public void The_servers_flags_choose_the_screen_and_a_language_that_the_package_has(string flags, string screen, string language)
    {
        // The flags are parted by semicolons and the last usable applang wins. An empty one or one
        // without a value is passed over, so the second row stays with zh-TW. A path or a language
        // that the package lacks gives en-US. The name changeLogin must match whole, so
        // xchangeLogin keeps the usual screen.
        Server.Web.ExtraInfo = flags;
        Launch(Online, until: UpdateState.NoUpdate);
        Assert.Equal((screen, language), (View.Owner.Name, GameConfig.language));
    }

    [Theory]
    [InlineData("a;appurl=https://store.example/x?a=b", "https://store.example/x?a=b")]
    [InlineData("appurl=file:///etc/passwd", null)]
    [InlineData("", null)]
    public void A_forced_update_leads_to_the_store_and_quits(string flags, string? expected)
    {
        string? opened = null;
        // Records the address instead of opening a browser, so opened stays null when nothing was
        // to be opened.
        Device.Browser = address => opened = address.AbsoluteUri;
        (Server.Web.ForceUpdate, Server.Web.ExtraInfo) = (true, flags);
        Launch(Online, until: UpdateState.CheckVersionFailed);
        // A forced update ends the check before the search for files begins.
        Assert.DoesNotContain(UpdateState.Check, states);
        Assert.StartsWith("Version 1.0 of the game is too old", TextOf("Update/State"));

        SceneObject.Find("Update/GotoAppStore")!.Send("OnClick");
        // The value of appurl runs past its second equals sign, and an address on the local disk
        // is not opened. The game quits whether or not there was an address.
        Assert.Equal((expected, true), (opened, Engine.QuitRequested));
    }

    [Theory]
    [InlineData(null, "app.dat")]
    [InlineData("", "app.dat cannot be used, as it is empty")]
    [InlineData("colour: red", "Property 'colour' not found")]
    [InlineData("buildChannel: QVGG", "[QVGG]")]
    public void Bad_application_data_is_logged_and_ends_the_launcher(string? appData, string error)
    {
        ExpectError(error);
        // No state is waited for, as none may come; the steps that follow give a wrong one time to
        // appear.
        Launch(appData);
        Step(30);
        Assert.Empty(states);
    }

    [Fact]
    public void An_SDK_that_fails_to_start_ends_the_launcher()
    {
        ExpectError("Failed to init game!");
        // The SDK is called during Launch, so it has to be replaced before that.
        Device.Sdk = new RefusingSdk();
        Launch("sdkID: 308");
        Step(30);
        Assert.Empty(states);
    }

    [Theory]
    [InlineData(512, 2048, "512.00B/2.00KB", "25%", 0.25f)]
    [InlineData(0, 0, "1.00B/1.00B", "100%", 1f)]
    [InlineData(3L << 30, 4L << 30, "3.00GB/4.00GB", "75%", 0.75f)]
    public void Download_progress_is_shown_as_sizes_a_percentage_and_a_bar(long done, long total, string sizes, string percent, float bar)
    {
        Launch("channelID: TEST0001", until: UpdateState.NoUpdate);
        // The labels for the progress belong to this state, so it is set before they are read.
        Launcher.SetUpdateState(UpdateState.Downloading);
        // An update of no bytes counts as 1 of 1, which gives 100% and avoids a division by zero.
        // 3 GiB of 4 GiB does not fit in an int, so that row checks that the sizes stay long.
        View.OnUpdateProgress(done, total);
        Assert.Equal((sizes, percent), (TextOf("Total/Num"), TextOf("Prog")));
        Assert.Equal(bar, SceneObject.Find("Total/Progress")!.Get<Slider>()!.Value);
    }

    [Theory]
    [InlineData(50_000_000, 200_000_000, "25%")]
    [InlineData(300, 100, "100%")]
    [InlineData(int.MinValue, 4L << 30, "50%")]
    public void Extraction_progress_neither_overflows_nor_passes_the_end(int extracted, long archiveSize, string percent)
    {
        Launch("channelID: TEST0001", until: UpdateState.NoUpdate);
        Launcher.SetUpdateState(UpdateState.UnzipUpdateZip);
        (ResourceUpdaterHelper.extractProc[0], ResourceUpdaterHelper.updateZipFileLen) = (extracted, archiveSize);
        // The launcher reads the two values in its step. 50,000,000 * 100 would overflow an int,
        // 300 of 100 is held at 100%, and int.MinValue is the count 2,147,483,648 after wrapping
        // round, which is half of 4 GiB.
        Step();
        Assert.Equal(percent, TextOf("Prog"));
    }

    // Each file counts in the whole blocks of 4 KiB that it takes: b.ab's 3 bytes take one, and the byte of a.ab that is staged
    // already holds the one block that its 4 bytes need.
    [Theory]
    [InlineData(4096, UpdateState.Prepare, "An update of 7.00B is ready to download.")]
    [InlineData(4095, UpdateState.CheckSumFailed, "The update needs 1.00B more free space on the disk.")]
    public void An_update_that_the_disk_has_no_room_for_is_named_before_it_is_downloaded(long free, UpdateState state, string said)
    {
        using var updates = new TempFolder();
        OfferUpdate(updates, ("android/a.ab", "new!"), ("android/b.ab", "bee"));
        var staged = Path.Combine(DataFolder, "persistent", "tmp", "android", "a.ab");
        Directory.CreateDirectory(Path.GetDirectoryName(staged)!);
        File.WriteAllText(staged, "n");
        DiskSpace.FreeAt = _ => free;

        Launch(Online, until: state);

        Assert.Equal(state, states[^1]);
        Assert.StartsWith(said, TextOf("Update/State"));
        Assert.DoesNotContain(Queries, query => query.Contains(".ab", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("another key", "The update on offer is not what its publisher signed.")]
    [InlineData("no signature", "The update on offer has no publisher's signature.")]
    public void An_update_that_its_publisher_did_not_sign_is_named_and_not_downloaded(string forgery, string said)
    {
        using var updates = new TempFolder();
        OfferUpdate(updates, ("android/a.ab", "new!"));
        if (forgery == "another key") SignFolder(updates.Path, Stranger);
        else File.Delete(Path.Combine(updates.Path, "version.xml.sig"));
        ExpectError("The update is refused");

        Launch(Online, until: UpdateState.CheckVersionFailed);

        Assert.StartsWith(said, TextOf("Update/State"));
        Assert.DoesNotContain(Queries, query => query.Contains(".ab", StringComparison.Ordinal));
        Assert.Equal(0, launches);
    }

    // The game would read its own disk as the update, and could be led to any folder there.
    [Theory]
    [InlineData("file:///")]
    [InlineData("ftp://127.0.0.1/files")]
    [InlineData("/files")]
    public void An_update_address_that_is_no_web_address_is_named_and_not_used(string address)
    {
        using var updates = new TempFolder();
        OfferUpdate(updates, ("android/a.ab", "new!"));
        Server.Web.FileServerUrl = address;
        ExpectError($"The server configuration's fileServerUrl [{address}] is no http or https address, and is not used");

        Launch(Online, until: UpdateState.NoUpdate);

        Assert.Equal("", ResourceUpdater.Instance.remoteUrl);
        Assert.False(Const.serverConfig!.ContainsKey("fileServerUrl"));
        Assert.Equal(1, launches);
    }

    // A value that is no text is no address either: it is named and left out as a bad address is, and the game goes on.
    [Theory]
    [InlineData("[\"file:///\"]")]
    [InlineData("{\"href\": \"file:///\"}")]
    [InlineData("7")]
    [InlineData("true")]
    public void An_update_address_that_is_no_text_is_named_and_not_used(string value)
    {
        using var updates = new TempFolder();
        OfferUpdate(updates, ("android/a.ab", "new!"));
        updates.Write("gameChannel.json", $$"""{"code": 200, "enableUpdate": true, "fileServerUrl": {{value}}}""");
        ExpectError($"The server configuration's fileServerUrl [{value.Replace(" ", "")}] is no http or https address, and is not used");

        // Served as a file of the update, with the query that the game adds in the address's fragment.
        Launch($"{{requestChannelAPIUrl: true, channelAPIUrls: ['http://{Server.Address}/files/gameChannel.json#']}}", until: UpdateState.NoUpdate);

        Assert.Equal("", ResourceUpdater.Instance.remoteUrl);
        Assert.False(Const.serverConfig!.ContainsKey("fileServerUrl"));
        Assert.Equal(1, launches);
    }

    // Put in place of a download once the check is done, as if by another program meanwhile: here the kernel's full device.
    [Fact]
    public void A_link_that_takes_the_place_of_a_download_is_not_written_through()
    {
        using var updates = new TempFolder();
        OfferUpdate(updates, ("android/a.ab", "new!"), ("android/b.ab", "bee"));
        Launch(Online, until: UpdateState.Prepare);
        var staged = Path.Combine(DataFolder, "persistent", "tmp", "android", "a.ab");
        Directory.CreateDirectory(Path.GetDirectoryName(staged)!);
        File.CreateSymbolicLink(staged, "/dev/full");
        ExpectError("is a link, where the game writes a file");

        Launcher.StartUpdate();
        PumpUntil(() =>
        {
            Engine.Step();
            return states.Contains(UpdateState.CheckSumFailed);
        });

        Assert.StartsWith("The update did not arrive whole", TextOf("Update/State"));
        Assert.Null(new FileInfo(staged).LinkTarget);
        Assert.DoesNotContain(UpdateState.Completed, states);
    }

    // A minimal package whose archive came in an earlier run but could not be unpacked for want of room.
    [Fact]
    public void An_archive_that_waits_for_room_to_unpack_is_named_at_the_next_start()
    {
        var archive = Zip(("effect/spark.ab", "packed"));
        var about = $"UpdateZipName=\"update.zip\" UpdateZipLen=\"{archive.Length}\" UpdateZipMD5=\"{Md5(archive)}\" UpdateZipSHA256=\"{UpdateSignature.Sha256(archive)}\" UpdateZipFolders=\"effect\"";
        var shipped = Path.Combine(PackageFolder, "version.xml");
        File.WriteAllText(shipped, File.ReadAllText(shipped).Replace("PackageMode=\"1\" />", $"PackageMode=\"2\" /><Zip {about} />"));
        var waiting = Path.Combine(DataFolder, "persistent", "android", "update.zip");
        Directory.CreateDirectory(Path.GetDirectoryName(waiting)!);
        File.WriteAllBytes(waiting, archive);
        DiskSpace.FreeAt = _ => 1024;

        Launch(Online, until: UpdateState.CheckSumFailed);

        Assert.StartsWith("The update needs 3.00KB more free space on the disk.", TextOf("Update/State"));
        Assert.True(File.Exists(waiting));
        Assert.False(File.Exists(Path.Combine(DataFolder, "persistent", "android", "effect", "spark.ab")));
    }

    static string TextOf(string path) => SceneObject.Find(path)!.Get<Label>()!.Text;

    static bool IsShown(string name) => SceneObject.Find($"Update/{name}") != null;

    // A newer build of the same main version, with these files in its list and beside it.
    void OfferUpdate(TempFolder updates, params (string Name, string Text)[] files)
    {
        var shipped = File.ReadAllText(Path.Combine(PackageFolder, "version.xml"));
        updates.Write("version.xml", Regex.Replace(shipped, "TimeStamp=\"[0-9]+\"", "TimeStamp=\"2000000000\""));
        File.WriteAllBytes(updates.Write("filelist.zip", ""), Zip(("filelist.txt", List(files))));
        foreach (var (name, text) in files) updates.Write(name, text);
        SignFolder(updates.Path, Publisher);
        Server.Web.UpdateFolder = updates.Path;
    }

    void Launch(string? appData, UpdateState? until = null)
    {
        if (appData != null) WriteAppData(appData);
        else File.Delete(Path.Combine(PackageFolder, AppData.FileName));
        Facade.AddManager<ResourceManager>(ManagerName.ResourceManager);
        Facade.AddManager<ResourceUpdater>(ManagerName.ResourceUpdater);
        Facade.AddManager<LauncherManager>(ManagerName.LauncherManager).onUpdateState += (state, _) => states.Add(state);
        Launcher.Init(() => launches++);
        if (until is { } state) PumpUntil(() => states.Contains(state));
    }

    sealed class RefusingSdk : INativeSdk
    {
        public string? Call(string nativeClass, string function, string data)
        {
            SDKManager.OnSDKCallback(function, """{"code":-1}""");
            return null;
        }
    }
}
