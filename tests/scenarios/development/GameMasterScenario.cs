using Lumenfold.Characters;
using Lumenfold.Foundation;
using Lumenfold.Startup;

namespace Lumenfold.Scenarios;

/// <summary>Works every order, overlay and the profiler from the game master's panel.</summary>
public sealed class GameMasterScenario : StageScenario
{
    const string Body = "UIGameMaster/Frame/Window/Body";
    const string Pause = "UIPause/Frame/Window/Body";

    static Monster[] Monsters => SceneObject.FindComponents<Monster>();

    static bool IsHeld => SceneManager.isGamePaused && Clock.Scale == 0;

    protected override void Play()
    {
        Step("open the panel in town", OpenInTown);
        Step("spawn a monster in a stage", SpawnAMonster);
        Step("switch the scene's work off and on", FlipSwitches);
        Step("set the hero on the monster", FightAutomatically);
        Step("show the overlays", ShowOverlays);
        Step("time some frames, and hide the interface", TimeAndHide);
        Step("leave with switches off", LeaveUntidily);
    }

    void OpenFromPause()
    {
        OpenFromOptions($"{Pause}/Options");
        Check(IsOpen("UIPause") && IsHeld, "the pause to hold under the panel");
        Check(SceneObject.Find("UIPause/Frame") == null, "the pause to give way to the panel");
    }

    void CloseToPause()
    {
        Tap(Key.Escape);
        AwaitScreenClosed("UIGameMaster");
        Check(CanTap($"{Pause}/Resume") && IsHeld, "the game to stay paused, back in the pause menu");
    }

    void OpenFromOptions(string optionsButton)
    {
        Tap(optionsButton);
        AwaitScreen("UIOptions");
        Tap("UIOptions/Frame/Window/Body/GameMaster");
        AwaitScreen("UIGameMaster");
        Run(0.3f);
    }

    void Flip(string name) => Tap($"{Body}/Switches/{name}");

    void OpenInTown()
    {
        StartGame();
        LogIn("Mira");
        OpenFromOptions("UILobby/Frame/Options");
        foreach (var order in (string[])["Monster", "Spawn", "Auto"])
            Check(!CanTap($"{Body}/Orders/{order}"), $"the order {order} to be locked outside a stage");
        CheckEqual(1f, WidgetAt<Sprite>($"{Body}/Orders/FunctionLock/Mask").Color.A);
        Check(CanTap("UILobby/Frame/LogOut") && CanTap("UILobby/Frame/Options"), "the panel to keep below the top buttons");
        Shot("town");
    }

    void SpawnAMonster()
    {
        EnterStage(PracticeYard);
        SwitchOffPads();
        Tap(Key.Escape);
        AwaitScreen("UIPause");
        Run(0.3f);
        Shot("pause");
        OpenFromPause();
        Check(!IsOpen("UIOptions"), "the panel to take the options' place");

        TypeInto($"{Body}/Orders/Monster", "Dragon");
        Tap(Key.Enter);
        Check(TextOf($"{Body}/Status").Contains("no monster type"), "an unknown type to be refused");
        TypeInto($"{Body}/Orders/Monster", "Goblin");
        Tap($"{Body}/Orders/Spawn");
        AwaitGame(() => Monsters.Length == 1, "the goblin to appear");
        CheckNear(4, DistanceTo(Monsters[0].Transform.Position), 1.1f);
    }

    void FlipSwitches()
    {
        var (hero, map) = (Hero, SceneManager.GetCurMap()!);
        var (sword, skin) = (hero.GetInChildren<MeshRenderer>()!, hero.GetInChildren<SkinnedRenderer>()!);
        (string Name, Func<bool> IsOn)[] switches =
        [
            ("Logic", () => Monsters[0].fsm.isActive && hero.Enabled),
            ("Animation", () => hero.animCom!.Enabled),
            ("Effects", () => GMOrderManager.fxEnabled),
            ("Fog", () => GMOrderManager.fogEnabled),
            ("Meshes", () => sword.Enabled),
            ("Skins", () => skin.Enabled),
            ("Hero", () => hero.Owner.Active),
            ("Scene", () => map.Active),
        ];
        foreach (var (name, isOn) in switches)
        {
            Flip(name);
            Run(0.2f);
            Check(!isOn(), $"{name} to be off");
            Flip(name);
            Check(isOn(), $"{name} to be on again");
        }
    }

    void FightAutomatically()
    {
        var goblin = Monsters[0];
        Tap($"{Body}/Orders/Auto");
        Run(0.5f);
        Check(goblin.fsm.isActive && !goblin.isDead && IsHeld, "the fight to wait for the pause to end");
        CloseToPause();
        Tap($"{Pause}/Resume");
        RunUntil(() => goblin == null || goblin.isDead, seconds: 40, "the hero to beat the goblin");
    }

    void ShowOverlays()
    {
        Tap(Key.Escape);
        AwaitScreen("UIPause");
        OpenFromPause();
        foreach (var overlay in (string[])["FrameRate", "Errors", "Log"]) Flip(overlay);
        AwaitScreen("UIFrameRate");
        AwaitScreen("UIErrorList");
        RunUntil(() => TextOf("UIFrameRate/Frame/Rate/Label").StartsWith("FPS:", StringComparison.Ordinal));
        Check(LogManager.reporter!.Active, "the log viewer to run");

        Logs.Expect("Something to list");
        Log.Error("Something to list");
        CheckEqual(1, WidgetAt<ScreenDebug>("UIErrorList").logList.Count);
        Shot("overlays");
        foreach (var overlay in (string[])["Errors", "Log"]) Flip(overlay);
    }

    void TimeAndHide()
    {
        Tap($"{Body}/Profile");
        RunUntil(() => TextOf($"{Body}/Status").StartsWith("A frame takes", StringComparison.Ordinal));
        Check(PerformanceProfiler.times["whole frame"].time > 0, "the frames to have taken time");
        Shot("stage");

        Tap($"{Body}/HideGUI");
        Check(!IsOpen("UIBattle"), "the interface to be hidden");
        RunUntil(() => CanTap($"{Body}/HideGUI"));
    }

    void LeaveUntidily()
    {
        foreach (var name in (string[])["Effects", "FreeCamera", "Scene"]) Flip(name);
        CloseToPause();
        Tap($"{Pause}/Leave");
        AwaitPlace("Lobby");
        Check(GMOrderManager.fxEnabled && IsOpen("UIFrameRate"), "effects to be back, and the frame rate to stay");
    }
}
