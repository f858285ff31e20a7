/*
 * Takes one player through the game from first start to exit, with each step ending where the next
 * begins: login, lobby, stage, results and lobby again. The meadow is fought by driving the hero
 * from gate to gate, the ruins by switching on the automatic battle. After each win ComeHomeFrom
 * compares the server's record with what the lobby shows. Quit disposes of the engine and so has
 * to come last.
 */
using Lumenfold.Packer;
using Lumenfold.Stages;
using Lumenfold.Startup;

namespace Lumenfold.Scenarios;

/// <summary>The whole game in a window: from an empty data folder through an update and both stages to quitting.</summary>
public sealed class FullGameScenario : MeadowScenario
{
    const string Name = "Mira";

    public FullGameScenario() => MaxSpeed = 20;

    protected override bool ShowsWindow => true;

    /// <summary>
    /// Asks the server, not the game. The account must exist, so this is of use only after the hero
    /// has been created.
    /// </summary>
    bool IsOnline => Server.Inspect(world => world.FindAccount(Name)!.Connection != null);

    protected override void Play()
    {
        Step("start for the first time, and take an update", TakeUpdate);
        Step("log in and choose a hero", CreateHero);
        Step("win the meadow by hand", WinTheMeadow);
        Step("take the prize home", () => ComeHomeFrom(Meadow, "meadow"));
        Step("win the ruins by automatic battle", WinTheRuins);
        Step("take that prize home too", () => ComeHomeFrom(Ruins, "ruins"));
        Step("log out and quit", Quit);
    }

    void TakeUpdate()
    {
        // The patch changes one script and is put on the server before the game starts, since the
        // launcher looks for it then.
        var patch = PackEdited(PackMode.Patch, content => File.WriteAllText($"{content}/scripts/data/Season.lua", "return 'Lanterns'"));
        Server.Web.UpdateFolder = patch.Update;
        Check(!Directory.EnumerateFiles(DataFolder, "*", SearchOption.AllDirectories).Any(), "the data folder to be empty");

        StartGame();
        AwaitLauncher(UpdateState.Prepare);
        Look("update");
        Tap("Update/Start");
        AwaitPlace("Login");
        // Reads the changed value through the running scripts, which shows that the patch is in
        // use and not merely downloaded.
        CheckEqual("Lanterns", Lua<string>("require('data.Season')"));
    }

    void CreateHero()
    {
        AwaitGame(() => WidgetAt<Picture>("UILogin/Frame/BG").Alpha == 0, "the picture to give way to the scene");
        Look("login");
        SubmitName(Name);
        AwaitPlace("Creation");
        Run(1.5f);
        Look("creation");

        Tap("UICreation/Frame/Sheet/Begin");
        AwaitPlace("Lobby");
        AwaitScreen("UITutorial");
        Tap(Key.Escape);
        AwaitScreenClosed("UITutorial");
        Run(0.5f);
        Look("lobby");
    }

    void WinTheMeadow()
    {
        SetOutFor("Meadow");
        Converse();
        AdvanceTo("FirstWave");
        FightUntil(() => Foes.Any(foe => foe.curHP < foe.maxHP), "a first hit");
        Look("meadow");
        // Each wave has to be beaten before its gate opens, and only then can he advance to the
        // next place.
        FightUntil(() => GateState("SecondGate") == "Opened", "the second gate to open");
        AdvanceTo("SecondWave");
        FightUntil(() => GateState("BossGate") == "Opened", "the last gate to open");
        AdvanceTo("BossAppears");
        Converse();
        FightUntil(() => BattleManager.Instance.isBattleEnded, "the Warden to fall");
    }

    void WinTheRuins()
    {
        SetOutFor("Ruins");
        AwaitCutsceneOver();
        Tap(Key.Tab);
        LetHeroFightUntil(() => Foes.Any(foe => foe.curHP < foe.maxHP), "a first hit");
        Look("ruins");
        LetHeroFightUntil(() => BattleManager.Instance.isBattleEnded, "the Oracle to fall");
    }

    /// <summary>
    /// Each poll looks through the logs first, so that an unexpected entry ends the scenario at
    /// once and not after 900 seconds. A defeat is answered by reviving, and the fight goes on
    /// until the condition holds.
    /// </summary>
    void LetHeroFightUntil(Func<bool> condition, string what) => RunUntil(() =>
    {
        Logs.VerifyNoSurprise();
        if (IsOpen("UIDefeat")) Tap("UIDefeat/Frame/Window/Body/Choices/Relive");
        return condition();
    }, seconds: 900, what);

    void ComeHomeFrom(int stageID, string stageName)
    {
        AwaitScreen("UIResults");
        Run(1.5f);
        Look($"{stageName}-results");
        Tap("UIResults/Frame/Window/Body/Leave");
        AwaitPlace("Lobby");

        var profile = Server.Inspect(world => world.FindAccount(Name)!.Profile);
        // On the second homecoming there is gold already from the first win, so it is the entry
        // under this stage's ID that proves the new one.
        Check(profile.Gold > 0 && profile.Stars.ContainsKey(stageID), $"the server to have recorded the win in the {stageName}");
        CheckEqual($"{profile.Gold}", TextOf("UILobby/Frame/Player/Gold"));
        Run(0.5f);
        Look($"home-from-{stageName}");
    }

    void Quit()
    {
        // The same two keys twice: from the lobby they log out, and from the login they ask the
        // game to end.
        EscapeAndConfirm();
        AwaitPlace("Login");
        Check(!Engine.Current.QuitRequested, "logging out not to end the game");
        EscapeAndConfirm();
        Check(Engine.Current.QuitRequested, "the game to ask for its end");

        // As the application does once its loop has ended. An error in a closing step fails the scenario.
        Engine.Current.Dispose();
        // The server notices the closed connection in its own time, so it is asked repeatedly;
        // after 30 seconds the check fails.
        Check(SpinWait.SpinUntil(() => !IsOnline, TimeSpan.FromSeconds(30)), "the server to see the player go");
        Check(!Directory.EnumerateFiles(DataFolder, "crash-*", SearchOption.AllDirectories).Any(), "no crash report");
    }

    void EscapeAndConfirm()
    {
        Tap(Key.Escape);
        AwaitScreen("UIConfirm");
        Tap(Key.Enter);
    }
}
