/*
 * Plays one player's whole story in a single run, and holds what the other parts of the class
 * share: the player's name, the path of the lobby's screen and the reading of her saved choices.
 * Play fixes the order, which matters, since each step starts on the screen and with the account
 * that the earlier ones left. The methods here take her from the first login to the choice of a
 * hero, through a won battle and back on a second visit. Results are checked on the screen, in the
 * scene and in the server's own record.
 */
using Lumenfold.Media;
using Lumenfold.Scripting;
using Lumenfold.Stages;

namespace Lumenfold.Scenarios;

/// <summary>A newcomer's first evening: the login, a hero, the tutorial, the town and its screens, the map, a stage, and home.</summary>
public sealed partial class TownScenario : StageScenario
{
    const string Name = "Mira";
    const string Hud = "UILobby/Frame";

    /// <summary>
    /// Reads the server's record afresh at each use, so it can be polled until a change arrives.
    /// The account must exist already, or the lookup fails.
    /// </summary>
    string SavedChoices => Server.Inspect(world => world.FindAccount(Name)!.Profile.Choices);

    protected override void Play()
    {
        Step("log in", WatchTheLogin);
        Step("choose a hero", ChooseTheSage);
        Step("follow the tutorial to the elder", FollowTheTutorial);
        Step("read the guide board", ReadTheBoard);
        Step("talk to the pedlar", TalkToThePedlar);
        Step("visit the forge", VisitTheForge);
        Step("read about the skills", ReadAboutSkills);
        Step("drag skills into slots", DragSkillsIntoSlots);
        Step("dress before the mirror", DressUp);
        Step("scroll the world map, and ask the way", ExploreTheMap);
        Step("pick a stage", PickTheMeadow);
        Step("find the skills on the battle buttons", CheckBattleButtons);
        Step("win it, and come home", WinAndComeHome);
        Step("change the options", ChangeOptions);
        Step("come back another day", ComeBack);
        Step("find skills, gear and options as they were left", FindChoicesKept);
    }

    /// <summary>Whether a text of the localisation table is to be seen anywhere.</summary>
    static bool IsShown(string key) => SceneObject.Find("/GUI")!.GetAllInChildren<Label>().Any(label => label.Text == Localization.Get(key));

    void SkipConversation()
    {
        AwaitScreen("UIDialogue");
        Tap(Key.Escape);
        AwaitScreenClosed("UIDialogue");
    }

    void WatchTheLogin()
    {
        StartGame();
        AwaitPlace("Login");
        TypeInto("UILogin/Frame/Form/PlayerName", Name);
        // The scene is hidden until the picture has faded to nothing, so neither the picture taken
        // next nor the places noted below should come earlier.
        AwaitGame(() => WidgetAt<Picture>("UILogin/Frame/BG").Alpha == 0, "the picture to give way to the scene");
        Shot("login");
        // Noted before Enter is pressed, as the check below measures how far hero and camera have
        // come: more than 1 along Z for both.
        var (hero, camera) = (Place("Hero"), Place("SceneCamera"));

        Tap(Key.Enter);
        AwaitGame(() => StageObject("Hero").Get<AnimationPlayer>()!.IsPlaying("run"), "the hero to set off");
        Run(0.6f);
        Check(Place("Hero").Z > hero.Z + 1 && Place("SceneCamera").Z > camera.Z + 1, "the hero and the camera to make for the town");
        Shot("running-in");
    }

    void ChooseTheSage()
    {
        AwaitPlace("Creation");
        // Escape leaves the creation of a hero before one is chosen. Logging in again under the
        // same name must lead back here and not into the lobby.
        Tap(Key.Escape);
        SubmitName(Name);
        Check(IsAt("Creation"), "a player who backed out to be asked again");

        AwaitView("ScoutView");
        Shot("scout");
        Tap("UICreation/Frame/Sheet/Sage");
        AwaitView("SageView");
        Shot("sage");

        Tap("UICreation/Frame/Sheet/Begin");
        AwaitPlace("Lobby");
        // The lobby can open before the look is stored, so the server's record is polled and not
        // read just once.
        AwaitGame(() => SavedChoices.Contains("HeadSage"), "the server to keep the look");
        CheckEqual("portrait_sage", WidgetAt<Sprite>($"{Hud}/Player/Portrait").Image);

        void AwaitView(string view) => RunUntil(() => Place("SceneCamera").Approximately(Place(view)), what: $"the camera to reach {view}");
    }

    void WinAndComeHome()
    {
        // The stage opens with a conversation, which has to be gone before the battle can be left
        // to itself.
        SkipConversation();

        // The fair fight is another scenario's business: here it is only the way to the results.
        CharacterHelper.RegisterSelfAttackEnhancement("Shortcut", 20);
        Tap(Key.Tab);
        // The condition does work of its own each time it is polled: it moves on any dialogue that
        // would hold up the battle, and it fails at once if the hero dies, so that a lost battle
        // does not wait out the 400 seconds.
        RunUntil(() =>
        {
            if (IsOpen("UIDialogue")) Tap(Key.Enter);
            Check(!Hero.isDead, "automatic battle to win");
            return BattleManager.Instance.isBattleEnded;
        }, seconds: 400, "the stage to end");

        AwaitScreen("UIResults");
        Tap("UIResults/Frame/Window/Body/Leave");
        AwaitPlace("Lobby");
        Check(!IsOpen("UITutorial"), "the tutorial to be shown only once");
        // The label is compared with the gold in the server's record, so the reward need not be
        // known here.
        CheckEqual($"{Server.Inspect(world => world.FindAccount(Name)!.Profile.Gold)}", TextOf($"{Hud}/Player/Gold"));
        Check(SoundManager.Instance!.currentMusic is { isPlaying: true, clipName: "event:/music/town" }, "the town's music to be back");
        Check(!CanTap($"{Hud}/Errand"), "the elder's errand to be done");
        WalkTo(Place("Start") + Vector3.Back * 10, within: 1);
        Shot("home");
    }

    /// <summary>
    /// Starts the game again for a player who has a hero, who must skip both creation and tutorial.
    /// It ends by leaving through the confirmation to the login screen, from which FindChoicesKept
    /// goes on.
    /// </summary>
    void ComeBack()
    {
        StartGame();
        SubmitName(Name);
        Check(IsAt("Lobby") && !IsOpen("UITutorial"), "a known player to go straight to the lobby");
        CheckEqual("portrait_sage", WidgetAt<Sprite>($"{Hud}/Player/Portrait").Image);

        Tap(Key.Escape);
        AwaitScreen("UIConfirm");
        Tap(Key.Enter);
        AwaitPlace("Login");
    }
}
