/*
 * Runs the started game as a whole and checks what its managers do for the scripts, the GUI,
 * input, web requests and spawn tables. Most tests call StartGame first, which returns once the
 * Lua scripts have begun, and then act through a manager or a snippet of Lua. Results that arrive
 * over several frames are stored by the snippet in a Lua global, which the test polls with
 * PumpUntil and reads back through DoString.
 */
namespace Lumenfold.Tests.Startup;

public sealed class GameManagerTests : StartUpTest
{
    /// <summary>
    /// Looked up at each use, because the instance exists only once the game has started.
    /// </summary>
    static GameManager Game => GameManager.Instance!;

    [Theory]
    [InlineData(DevicePlatform.Android, false)]
    [InlineData(DevicePlatform.IPhonePlayer, true)]
    public void The_scripts_are_started_after_the_launcher_and_told_of_the_end(DevicePlatform platform, bool hasGameCenter)
    {
        // Set before the start, since the set of managers is settled while the game starts.
        Device.Platform = platform;
        StartGame();
        Assert.Equal(hasGameCenter, Facade.GetManager(ManagerName.GameCenterManager) != null);
        Assert.Equal((Const.GameFrameRate, false), (Clock.TargetFrameRate, Game.GlobalRenderCamera!.Active));

        // Fetched while the game runs, so that its disposal can still be checked after the engine
        // has ended.
        var state = LuaManager.Instance!.lua!;
        // A second generator must find the host that is already there; otherwise there would be
        // two roots with its name.
        new SceneObject("Another").Add<GlobalGenerator>();
        Assert.Single(Scenes.AllRoots(), root => root.Name == Facade.HostName);
        Engine.Dispose();
        Assert.Equal(["gameMain 2.3.4", "OnInitOK", "OnApplicationQuit", "OnDestroy"], ScriptCalls);
        Assert.True(state.IsDisposed);
    }

    /// <summary>
    /// The manager is placed directly, with no generator. Only gameMain is logged, so OnInitOK
    /// belongs to the path through the launcher.
    /// </summary>
    [Fact]
    public void A_test_scene_runs_the_scripts_without_launcher_or_GUI()
    {
        new SceneObject(Facade.HostName).Add<GameManager>(placed => placed.inTestScene = true);
        PumpUntil(() => ScriptCalls.Any());
        // No GUI was made, so both switches must cope with a null GUIObj.
        Game.EnableGUI(false);
        Game.EnableGUIAudioListener(false);
        Assert.Equal(["gameMain 2.3.4"], ScriptCalls);
        Assert.Single(SceneObject.FindComponents<GameManager>());
        Assert.Null(AppData.gameChannel);
        Assert.Null(Game.GUIObj);
    }

    [Theory]
    [InlineData(DevicePlatform.Android, 1)]
    [InlineData(DevicePlatform.WindowsEditor, 1)]
    [InlineData(DevicePlatform.IPhonePlayer, 0)]
    public void The_back_key_calls_the_scripts_on_platforms_that_have_one(DevicePlatform platform, int calls)
    {
        StartGame();
        // Changed only after the start, so the platform has to be read when the key arrives and
        // not remembered from start-up.
        Device.Platform = platform;
        LuaManager.Instance!.DoString("backs = 0; Lumenfold.GameManager.Instance:OnEscapeKeyPress(function() backs = backs + 1 end)");
        Input.Feed.Press(Key.Escape);
        // One press is followed by three frames, so a count of 1 also shows that the callback is
        // not repeated in each frame.
        Step(3);
        Assert.Equal(calls, LuaManager.Instance.DoString<int>("return backs"));
    }

    [Fact]
    public void Losing_focus_lets_go_of_every_held_battle_key()
    {
        StartGame();
        var input = InputManager.Instance;
        input.OnBattleKey(BattleKeyType.Attack, BattleKeyState.KeyDown);
        input.OnBattleKey(BattleKeyType.Skill2, BattleKeyState.KeyDown);
        // No KeyUp is sent for either key, so only the loss of focus can let go of them.
        Engine.SetFocus(false);
        Step();
        Assert.True(input.IsBattleKeyUp(BattleKeyType.Attack) && input.IsBattleKeyUp(BattleKeyType.Skill2));
    }

    [Fact]
    public void The_GUI_switches_reach_its_cameras_its_listener_and_its_root()
    {
        StartGame();
        var gui = Game.GUIObj!;
        Game.SetUIClickable(false);
        Game.EnableGUIAudioListener(false);
        // In order: clicks are off through the event camera, sound is off through the listener,
        // and the root is still active because neither switch touches it.
        Assert.Equal((false, false, true), (gui.GetInChildren<EventCamera>()!.Enabled, gui.Get<AudioListener>()!.Enabled, gui.Active));
        Game.EnableGUI(false);
        Assert.False(gui.Active);
    }

    [Fact]
    public void A_preloaded_panel_arrives_hidden_and_equipped()
    {
        StartGame();
        var scripts = LuaManager.Instance!;
        scripts.DoString("Facade.GetManager('PanelManager'):PreloadPanel('UILauncherChannel', function(loaded) panel = loaded end)");
        PumpUntil(() => scripts.DoString<bool>("return panel ~= nil"));
        var panel = scripts.DoString<SceneObject>("return panel")!;
        Assert.Equal((false, true), (panel.Active, panel.Get<LuaBehaviour>() != null));
    }

    [Fact]
    public void A_scripts_web_request_gets_the_text_or_nil()
    {
        StartGame();
        var scripts = LuaManager.Instance!;
        // A global stays nil until its callback runs. The failed request therefore stores
        // tostring(text), the string "nil", which lets the wait below tell an answer of nil from
        // no answer yet.
        scripts.DoString($"""
            HttpHelper.RequestWWW("http://{Server.Address}/api/gameChannel", 5, function(text) found = text end)
            HttpHelper.RequestWWW("http://{Server.Address}/nothing", 5, function(text) missing = tostring(text) end)
            """);
        PumpUntil(() => scripts.DoString<bool>("return found ~= nil and missing ~= nil"));
        Assert.Contains("fileServerUrl", scripts.DoString<string>("return found"));
        Assert.Equal("nil", scripts.DoString<string>("return missing"));
    }

    [Fact]
    public void The_view_flags_last_until_the_view_is_cleared()
    {
        StartGame();
        var status = GameStatusManager.Instance!;
        Messenger.Broadcast(MessengerEvents.LOADING_COMPLETED);
        Assert.Equal((true, false), (status.isLoadingCompleted, status.isEnteredScene));
        Messenger.Broadcast(MessengerEvents.ON_ENTER_SCENE);
        Assert.True(status.isEnteredScene);
        // Broadcast from Lua but heard by the C# status manager, so both sides must share their
        // events.
        LuaManager.Instance!.DoString("MessengerLuaHelper.Broadcast('ClearView', {})");
        Assert.Equal((false, false), (status.isLoadingCompleted, status.isEnteredScene));
    }

    [Fact]
    public void Spawn_tables_are_found_by_stage()
    {
        StartGame();
        SceneManager.LoadMonsterConfig("spawns", null);
        SceneManager.LoadTreasureBoxConfig("spawns", null);
        // Row 0 is found by 102 from its list "101;;x;102". Its own sceneID of 7 does not count,
        // as stage 7 gives row 1.
        Assert.Same(SceneManager.monsterData![0], SceneManager.GetStageMonsterConfig(102));
        Assert.Same(SceneManager.monsterData[1], SceneManager.GetStageMonsterConfig(7));
        // Neither the empty part nor "x" may be read as stage 0.
        Assert.Null(SceneManager.GetStageMonsterConfig(0));
        // Treasure boxes go by sceneID alone: the row that has only the list "5" is not found, the
        // one with sceneID 6 is.
        Assert.Null(SceneManager.GetStageTreasureBoxConfig(5));
        Assert.NotNull(SceneManager.GetStageTreasureBoxConfig(6));

        ExpectError("There is no monster data");
        var calledBack = false;
        // This file exists but holds no monster table. The callback must still run, or a caller
        // would wait for ever, and the earlier rows must be gone, so stage 7 now gives null.
        SceneManager.LoadMonsterConfig("proto.clientProtos", () => calledBack = true);
        Assert.Equal((true, null), (calledBack, SceneManager.GetStageMonsterConfig(7)));
    }
}
