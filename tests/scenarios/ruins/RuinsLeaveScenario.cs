/*
 * Returns to the lobby from one moment of the ruins after another, and checks each time that no
 * drop, box, satchel, fade or altered clock has come along. LeaveAtOnce leaves without skipping
 * the opening cutscene, while AdvanceUntil skips it and lets automatic battle play on to a later
 * moment. LeaveUnanswered also withholds one server answer and delivers it in the lobby. Each way
 * out ends in AwaitLobby, so the next step starts from there. The last step does not leave, but
 * plays on until the results open.
 */
using Lumenfold.Foundation;
using Lumenfold.Online;
using Lumenfold.Server;
using Lumenfold.Stages;
using Lumenfold.Startup;
using Plinth.Lua;

namespace Lumenfold.Scenarios;

/// <summary>
/// Leaves the ruins at every step, with requests unanswered and loads in flight. Automatic battle walks the route each time, and the
/// monsters are slain as they come, to keep that short.
/// </summary>
public sealed class RuinsLeaveScenario : RuinsBase
{
    /// <summary>
    /// The base constructor runs first and sets 10, so this is the value that holds.
    /// </summary>
    public RuinsLeaveScenario() => MaxSpeed = 60;

    protected override void Play()
    {
        Step("during the fade to a cutscene", () => LeaveAtOnce(() => IsInCutscene && IsGuiShown));
        Step("during a cutscene", () => LeaveAtOnce(() => !IsGuiShown));
        Step("during the fade back", () => LeaveAtOnce(() => !IsInCutscene));
        Step("while the stage loads", LeaveWhileLoading);
        Step("before a box is granted", () => LeaveUnanswered("place", BoxGrant));
        Step("while a box loads", LeaveWhileABoxLoads);
        Step("before a box's contents are told", () => LeaveUnanswered("openBox", Coins));
        Step("before a monster's drops are told", () => LeaveUnanswered("killMonster", Coins));
        Step("while drops spring out", () => LeaveWhen(() => Drops.Length > 0));
        Step("before a pick is counted", () => LeaveUnanswered("pick", Coins));
        Step("while digging, by the pause screen", LeaveByThePauseScreen);
        Step("before the ore's drops are told", () => LeaveUnanswered("breakPot", Coins));
        Step("while the flag rises", () => LeaveWhen(() => Spawned<Flag>("GateFlag") is { captureState: Flag.CaptureState.Captureing }));
        Step("in the dark of the transfer", () => LeaveWhen(() => MapName == "Sanctum"));
        Step("while the Oracle rises", () => LeaveWhen(() => MapName == "Sanctum" && StageObject("Actor").Active));
        Step("while a trigram stone is lit", () => LeaveWhen(() => Stones.Any(stone => stone.IsValid())));
        Step("after all that, the stage can be played through", () => AdvanceUntil(() => IsOpen("UIResults")));
    }

    static JsonObject BoxGrant =>
        Json.ParseObject("""{"createTreasureBoxInfos": [{"treasureBoxSpawner": "WaysideBox", "treasureBoxGuid": 1}]}""");

    /// <summary>
    /// Serves four routes, openBox, killMonster, pick and breakPot, so it has both the drops and
    /// the carried counts. Id 1 is Item.Coin: one coin drops and one is carried.
    /// </summary>
    static JsonObject Coins =>
        Json.ParseObject("""{"rewards": [{"id": 1, "count": 1, "guid": 1}], "carried": [{"id": 1, "count": 1}]}""");

    void LeaveAtOnce(Func<bool> moment)
    {
        EnterStage(Ruins);
        AwaitGame(moment, "the moment to leave");
        Leave();
    }

    void LeaveWhileLoading()
    {
        Lua<object>($"require('battle.Stage').enter({Ruins})");
        AwaitGame(() => Lua<bool>("require('battle.Stage').current() ~= nil"), "the loading to begin");
        Leave();
    }

    void LeaveWhileABoxLoads()
    {
        var isGranted = false;
        void OnGranted(LuaTable grant) => isGranted = true;
        // Added before the stage is entered, so that the grant cannot be missed. The wait ends at
        // the grant itself, not when a TreasureBox exists.
        Messenger.AddListener<LuaTable>("OnCreateTreasureBox", OnGranted);
        LeaveAtOnce(() => isGranted);
        Messenger.RemoveListener<LuaTable>("OnCreateTreasureBox", OnGranted);
    }

    /// <summary>The server keeps the route's next request waiting, and answers it when the player is back in the lobby.</summary>
    void LeaveUnanswered(string route, JsonObject lateAnswer)
    {
        Request? request = null;
        // The handler only stores the request, so the route stays unanswered until Reply is called
        // below. It must be in place before LeaveWhen enters the stage.
        Server.Faults.OnNext(LootRoutes + route, next => request = next);
        LeaveWhen(() => Server.Inspect(_ => request != null));

        Server.Inspect(_ =>
        {
            request!.Reply(lateAnswer);
            return true;
        });
        // AwaitLobby made its check before the late reply went out, so the wait and the check are
        // both repeated here.
        AwaitEarlierAnswers();
        CheckNothingIsLeft();
    }

    void LeaveByThePauseScreen()
    {
        AdvanceUntil(() => StateOf(Hero) == "DigOrePoint");
        Tap(Key.Escape);
        AwaitScreen("UIPause");
        Tap("UIPause/Frame/Window/Body/Leave");
        AwaitLobby();
    }

    void LeaveWhen(Func<bool> moment)
    {
        AdvanceUntil(moment);
        Leave();
    }

    /// <summary>
    /// Enters the stage, skips the cutscene and fights on until the moment comes. It does not
    /// leave, so the caller must, unless the stage is to be played out.
    /// </summary>
    void AdvanceUntil(Func<bool> moment)
    {
        EnterStage(Ruins);
        AwaitGame(() => !IsGuiShown, "the cutscene");
        Tap(Key.Escape);
        AwaitCutsceneOver();
        if (!Hero.aiEnabled) Tap(Key.Tab);
        RunUntil(() =>
        {
            Logs.VerifyNoSurprise();
            // Runs at every poll, so newcomers fall too. The Oracle is spared and left to
            // automatic battle, which keeps its stones and states reachable. The array is a copy,
            // so a kill that changes Foes cannot disturb the loop.
            foreach (var foe in Foes.Where(foe => foe != Oracle).ToArray()) foe.Kill();
            return moment();
        }, seconds: 3000, "the moment to leave");
    }

    void Leave()
    {
        Lua<object>("require('battle.Stage').leave()");
        AwaitLobby();
    }

    void AwaitLobby()
    {
        AwaitPlace("Lobby");
        AwaitEarlierAnswers();
        CheckNothingIsLeft();
    }

    /// <summary>Answers come in order, so those sent earlier have been handled when that to a new request is back.</summary>
    void AwaitEarlierAnswers()
    {
        var isBack = false;
        Facade.GetManager<TidewireClientManager>(ManagerName.TidewireClientManager)!
            .Request("profile.profileHandler.get", [], (_, _) => isBack = true);
        AwaitGame(() => isBack, "the server's answer");
    }

    void CheckNothingIsLeft()
    {
        // Gives anything that arrived late the time to show itself before the checks.
        Run(2);
        CheckPlayGoesOn();
        Check(!IsOpen("UISatchel") && Drops.Length == 0 && !SceneObject.FindComponents<TreasureBox>().Any());
    }
}
