/*
 * Throws seeded random input at the game and checks after each act that clicks get through again.
 * Play begins at the login, goes on to interrupt windows while they are still opening, and then
 * visits each listed screen for a number of rounds. A visit goes home, takes one way to a screen
 * and calls Paw, which repeats an act, a wait for loading and server, and the check. The dice are
 * made at the top of Play, before anything draws from them, and the count of acts and the set of
 * screens build up over the whole run.
 */
namespace Lumenfold.Scenarios;

/// <summary>
/// A restless player: from each screen in turn he taps, drags and presses keys at random, wherever that leads him. No error may be
/// logged, and the interface may never stay deaf.
/// </summary>
public sealed class RandomTapsScenario : StageScenario
{
    const string Name = "Mira";
    const string Hud = "UILobby/Frame";
    const int Rounds = 2;
    const int ActsPerVisit = 100;
    const float EntranceSeconds = 0.3f;
    /// <summary>
    /// In seconds of real time, not of the game clock, which may run faster or stand still.
    /// </summary>
    const float LongestBlock = 1;

    static readonly Key[] Keys =
    [
        Key.Escape, Key.Enter, Key.Space, Key.Tab, Key.Backspace, Key.W, Key.A, Key.S, Key.D, Key.J, Key.F, Key.R,
        Key.K, Key.G, Key.O, Key.T, Key.M, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4,
    ];

    readonly SortedSet<string> screensSeen = [];
    Generator dice = null!;
    float lastHeard;
    int acts;

    static SceneObject Gui => GameManager.Instance!.GUIObj!;

    /// <summary>
    /// The camera is searched for among inactive objects too, so that it is still found while input
    /// is switched off.
    /// </summary>
    static bool TakesClicks => Gui.GetInChildren<EventCamera>(includeInactive: true)!.Enabled;

    protected override void Play()
    {
        // The same seed gives the same sequence of draws.
        dice = new Generator(Options.Seed);
        MaxSpeed = 30;
        Step("paw at the login, the choice of a hero and the tutorial", PawAtTheWayIn);
        Step("close each window at each point of its entrance", InterruptEntrances);
        for (var round = 1; round <= Rounds; round++) Step($"paw at every screen, round {round}", PawAtEveryScreen);
        Console.WriteLine($"    {acts} acts on {string.Join(' ', screensSeen)}");
    }

    void PawAtTheWayIn()
    {
        StartGame();
        AwaitPlace("Login");
        Paw();
        // The taps may have led anywhere, so each stretch ends by logging out instead of assuming
        // the login is still there.
        GoHome(toLogin: true);
        // A second name takes the random taps at the choice of a hero, so that the one used from
        // here on still has its hero to choose.
        SubmitName("Tam");
        Paw();
        GoHome(toLogin: true);
        SubmitName(Name);
        Tap("UICreation/Frame/Sheet/Begin");
        AwaitPlace("Lobby");
        Paw();
    }

    void InterruptEntrances()
    {
        GoHome();
        // Closes the windows two frames later on each pass. At 50 frames a second the entrance has
        // 15 frames, which gives 0, 2 and so on up to 14: eight passes.
        for (var frames = 0; frames < EntranceSeconds * Clock.TargetFrameRate; frames += 2)
        {
            Interrupt($"{Hud}/Skills", "UISkills", frames);
            Interrupt($"{Hud}/Options", "UIOptions", frames);
            // Opened in full, because the two windows below are reached from within it. Each
            // Escape in Interrupt closes just the upper one, and the Escape after them closes
            // UIGear itself.
            Open($"{Hud}/Gear", "UIGear");
            Interrupt("Mirror/Rules", "UIRules", frames);
            Interrupt("Mirror/Shutter", "UIGear/Frame/Darkroom/PhotoCard", frames);
            Tap(Key.Escape);
            Interrupt($"{Hud}/Gear", "UIGear", frames);
        }
    }

    void Interrupt(string button, string screen, int frames)
    {
        // The window before may still be on its way out and cover the button.
        RunUntil(() => CanTap(button), what: $"{button} to take touches");
        Input.Feed.Tap(ScreenPositionOf(button));
        AwaitScreen(screen);
        Frames(frames);
        Tap(Key.Escape);
        // Checked straight after the key: the window must be gone at once and must not leave the
        // clicks blocked, however early it was cut off.
        Check(!IsOpen(screen) && TakesClicks, $"{screen} to close after {frames} frames, and to let clicks through");
    }

    void PawAtEveryScreen()
    {
        // Each entry assumes the fresh lobby that GoHome provides. The first does nothing, since
        // the lobby itself is to be pawed at.
        Action[] ways =
        [
            () => { },
            () => Open($"{Hud}/Skills", "UISkills"),
            () => Open($"{Hud}/Gear", "UIGear"),
            () => Open($"{Hud}/Options", "UIOptions"),
            () => Open($"{Hud}/Rooms", "UIRooms"),
            OpenRules,
            OpenGameMaster,
            () => Open($"{Hud}/Adventure", "UIWorldMap"),
            () => EnterStage(Meadow),
            () => EnterStage(Ruins),
            () => EnterStage(PracticeYard),
            () => InTheYard(() => Tap(Key.Escape), "UIPause"),
            () => InTheYard(() => Hero.ChangeHP(-Hero.curHP), "UIDefeat"),
            () => InTheYard(ShowResults, "UIResults"),
        ];
        foreach (var way in ways)
        {
            GoHome();
            way();
            Paw();
        }
    }

    void Open(string button, string screen)
    {
        Tap(button);
        AwaitScreen(screen);
        // Lets the entrance finish, in contrast to Interrupt.
        Run(EntranceSeconds);
    }

    void OpenRules()
    {
        Open($"{Hud}/Skills", "UISkills");
        Open("UISkills/Frame/Window/Body/Rules", "UIRules");
    }

    void OpenGameMaster()
    {
        InTheYard(() => Tap(Key.Escape), "UIPause");
        Open("UIPause/Frame/Window/Body/Options", "UIOptions");
        Open("UIOptions/Frame/Window/Body/GameMaster", "UIGameMaster");
    }

    // The server pays only for a stage that was really won, which takes minutes.
    static void ShowResults() => Lua<object>("""
        require('core.Screens').open('UIResults',
            { stage = require('battle.Stage').current().stage, seconds = 75, kills = 9, stars = 2, gold = 100, xp = 50 })
        """);

    /// <summary>
    /// The cause runs only once the stage is entered, and it has to lead to the named screen by
    /// itself.
    /// </summary>
    void InTheYard(Action cause, string screen)
    {
        EnterStage(PracticeYard);
        cause();
        AwaitScreen(screen);
    }

    /// <summary>From wherever the pawing has led, to a fresh lobby.</summary>
    void GoHome(bool toLogin = false)
    {
        // A change of place may still be under way, and the place asked about below would then be
        // out of date.
        AwaitRest();
        // From the login or the choice of a hero there is no way straight to the lobby, so the
        // session is ended and begun again under the usual name.
        if (toLogin || IsAt("Login") || IsAt("Creation"))
        {
            Lua<object>("require('core.Session').logOut()");
            AwaitRest();
            AwaitPlace("Login");
            if (!toLogin) LogIn(Name);
            return;
        }

        Lua<object>("require('core.Flow').go('Lobby')");
        AwaitPlace("Lobby");
        // The tutorial may greet him on arrival and would lie over the lobby.
        if (IsOpen("UITutorial")) Tap(Key.Escape);
    }

    /// <summary>Lets answers and loading end, so that the next act meets a screen and not the cover.</summary>
    void AwaitRest() => AwaitGame(
        () => !Lua<bool>("require('core.Flow').isMoving or require('core.Server').isWaiting()"), "the server and the loading");

    void Paw()
    {
        lastHeard = Clock.RealTime;
        for (var i = 0; i < ActsPerVisit; i++)
        {
            // Noted before the act, so the screen on which a visit starts is counted as well.
            screensSeen.UnionWith(Gui.Transform.Children.Where(child => child.Get<Panel>() != null).Select(child => child.Owner.Name));
            Act();
            acts++;
            AwaitRest();

            // The one question that he may not answer, since it ends the game.
            if (IsAt("Login")) Lua<object>("require('core.Screens').close('UIConfirm')");
            if (TakesClicks) lastHeard = Clock.RealTime;
            // Counted from the last look that found clicks getting through. If that was at 12.0
            // seconds and they are still blocked at 13.0, this fails; a long loading is forgiven
            // as long as clicks are back when it ends.
            Check(Clock.RealTime - lastHeard < LongestBlock, "clicks not to stay blocked");
        }
    }

    void Act()
    {
        // Ten equal chances: two for a key, one for a drag, one for a blind tap, and the remaining
        // six for a tap on a control.
        switch (dice.Range(0, 10))
        {
            case 0 or 1:
                Tap(Keys[dice.Range(0, Keys.Length)]);
                break;
            case 2:
                Drag(SomeControl(), SomeControl(), seconds: 0.1f);
                break;
            case 3:
                TapAt(Anywhere());
                break;
            default:
                TapAt(SomeControl());
                break;
        }
    }

    Vector2 Anywhere() => new(dice.Range(0, Screen.Width), dice.Range(0, Screen.Height));

    /// <summary>A control that a finger can reach: most of the screen does nothing, and blind taps would seldom get far.</summary>
    Vector2 SomeControl()
    {
        // Keeps a control only if it has a place on the screen and a touch at that place would hit
        // the control itself, which rules out those lying under something else.
        var reachable = Gui.GetAllInChildren<Collider>()
            .Select(collider => (collider.Owner, At: EventCamera.ScreenPositionOf(collider.Owner)))
            .Where(control => control.At is { } at && EventCamera.ObjectAt(at) == control.Owner)
            .ToArray();
        // With nothing in reach, any point of the screen will do, so an act always has a target.
        return reachable.Length > 0 ? reachable[dice.Range(0, reachable.Length)].At!.Value : Anywhere();
    }
}
