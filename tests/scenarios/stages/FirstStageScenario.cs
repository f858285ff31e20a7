/*
 * Plays three visits in one run of the game and on one account, where each step starts from the
 * screen and the progress that the step before it left. The steps move the hero with AdvanceTo and
 * FightUntil, and check gates, screens and the profile that the server holds. The second visit is
 * entered from the town, the third from the defeat screen of the second. LeaveAndCount therefore
 * runs twice, after the first win and after the last, and the final step demands the same holdings
 * both times.
 */
using LFPackSystem;
using Lumenfold.Characters;
using Lumenfold.Server;
using Lumenfold.Stages;
using Lumenfold.UI;

namespace Lumenfold.Scenarios;

/// <summary>From the login to the meadow's results, then a lost visit and one won by automatic battle, with nothing left behind.</summary>
public sealed class FirstStageScenario : MeadowScenario
{
    const string Name = "Mira";

    // Three visits take some eight minutes of the game.
    public FirstStageScenario() => MaxSpeed = 25;

    /// <summary>
    /// Looked up anew at each use, and only once the account exists: before that, FindAccount gives
    /// null and this throws.
    /// </summary>
    Profile ServersProfile => Server.Inspect(world => world.FindAccount(Name)!.Profile);

    protected override void Play()
    {
        Step("log in and choose the meadow", LogInAndSetOut);
        Step("hear the elder", HearTheElder);
        Step("beat the first wave", BeatFirstWave);
        Step("beat the second wave", BeatSecondWave);
        Step("beat the Warden", BeatTheWarden);
        Step("read the results", ReadResults);
        // Counted after a whole visit rather than before it, so that what the first visit loads
        // and keeps belongs to the baseline.
        var afterFirstVisit = LeaveAndCount();

        Step("enter again, and swap weapon and body", SwapGear);
        Step("fall, rise, and fall for good", Lose);
        Step("enter a third time, and let the hero fight by himself", WinAutomatically);
        Step("nothing is left behind", () => CheckEqual(afterFirstVisit, LeaveAndCount()));
    }

    /// <summary>
    /// Button("UIPause", "Gear") gives UIPause/Frame/Window/Body/Gear.
    /// </summary>
    static string Button(string screen, string name) => $"{screen}/Frame/Window/Body/{name}";

    static SkinnedRenderer Body() => Hero.Get<CharacterCustomization>()!.bodyNode!.GetInChildren<SkinnedRenderer>()!;

    void LogInAndSetOut()
    {
        StartGame();
        LogIn(Name);
        SetOutFor("Meadow");
    }

    void HearTheElder()
    {
        AwaitScreen("UIDialogue");
        // The key is held while the elder speaks. The hero may end at most 0.05 from Start, or the
        // conversation has not kept the keys from him.
        Hold(0.5f, Key.W);
        CheckNear(0, DistanceTo(Place("Start")), 0.05f, "the way walked during the conversation");
        Converse("elder");
        Run(0.6f);
        Shot("controls");
        CheckEqual("Closed", GateState("FirstGate"));
    }

    void BeatFirstWave()
    {
        AdvanceTo("FirstWave");
        Check(Foes.All(foe => foe.networkID > 0), "every monster to have an id from the server");
        FightUntil(() => Foes.Any(foe => foe.curHP < foe.maxHP), "a first hit");
        Run(0.1f);
        Shot("first-wave");
        FightUntil(() => StageObject("Slimes").Get<MonsterSpawner>()!.deathCount > 0, "a slime to die");
        Shot("slimes");
        // At least one slime is dead by now, so this shows that a first death does not open the
        // gate.
        CheckEqual("Closed", GateState("SecondGate"));
        FightUntil(() => GateState("SecondGate") == "Opened", "the second gate to open");
        Run(1);
        Shot("gate-open");
    }

    void BeatSecondWave()
    {
        AdvanceTo("SecondWave");
        FightUntil(() => Foes.Count(foe => foe.curHP < foe.maxHP) >= 2, "two monsters to be hurt");
        Run(0.1f);
        Shot("second-wave");
        CheckEqual("Closed", GateState("BossGate"));
        FightUntil(() => GateState("BossGate") == "Opened", "the last gate to open");
    }

    void BeatTheWarden()
    {
        AdvanceTo("BossAppears");
        // Single throws unless exactly one monster is there. The Warden is kept in a variable
        // because later calls of Foes also hold his helpers.
        var warden = Foes.Single();
        Converse("warden");
        FightUntil(() => StateOf(warden) == "ArmorBroken", "the armour to break");
        Run(0.2f);
        Shot("armour-broken");
        // Three alive means the Warden and two more.
        FightUntil(() => Foes.Count() == 3, "the Warden to call for help");
        Run(0.6f);
        Shot("help-called");
        FightUntil(() => BattleManager.Instance.isBattleEnded, "the stage to be completed");
        Run(2.2f);
        Shot("triumph");
    }

    void ReadResults()
    {
        AwaitScreen("UIResults");
        Run(1.5f);
        Shot("results");
        var profile = ServersProfile;
        Check(profile is { Gold: > 0, Level: 2 } && profile.Stars.ContainsKey(Meadow), "the server to have recorded the win");
        // The label shows what this win paid, but is compared with all the gold of the account.
        // The two agree only while this is its first income: with 120 gold in the profile, the
        // label must read +120.
        CheckEqual($"+{profile.Gold}", SceneObject.Find("UIResults")!.Transform.FindDeep("Gold")!.Find("Value")!.Get<Label>()!.Text);
    }

    void SwapGear()
    {
        SetOutFor("Meadow");
        Run(0.5f);
        Check(!IsOpen("UIDialogue"), "the elder not to repeat himself");
        CheckEqual<int>(2, Hero.level);
        Wear("Bow", "BodySage");
        // Wear waits only for the hero's looks. The server is asked separately, as its answer may
        // come later.
        AwaitGame(() => ServersProfile.Choices.Contains("BodySage") && ServersProfile.Choices.Contains("Bow"), "the server to keep the gear");
        Check(Hero.Get<CharacterCustomization>()!.secondaryWeaponRoot!.GetInChildren<MeshRenderer>() != null, "a bow in the left hand");
        Check(Body().Bones.All(bone => bone!.IsInside(Hero.Transform.FindDeep("Bip001")!)), "the robe to hang on the skeleton");
        Hold(0.3f, Key.S);
        Shot("bow-and-robe");
    }

    void Wear(string weapon, string body)
    {
        // Remembered so that the change can be seen. The body asked for must therefore have
        // another mesh than the one worn now, or the wait at the end is never met.
        var before = Body().SharedMesh;
        Tap(Key.Escape);
        Tap(Button("UIPause", "Gear"));
        Tap(Button("UIGear", $"Rows/weapon/Tiles/{weapon}"));
        Tap(Button("UIGear", $"Rows/body/Tiles/{body}"));
        Shot("gear");
        Tap(Key.Escape);
        Tap(Button("UIPause", "Resume"));
        AwaitGame(() => Body().SharedMesh != before && !Hero.Get<CharacterCustomization>()!.isBuilding, $"the hero to wear {body}");
    }

    void Lose()
    {
        var gold = ServersProfile.Gold;
        AdvanceTo("FirstWave");
        // No keys are fed from here on, so the monsters decide when the hero falls.
        RunUntil(() => IsOpen("UIDefeat"), seconds: 240, "the goblins to beat a hero who stands still");
        Run(0.5f);
        Shot("defeat");
        Tap(Button("UIDefeat", "Choices/Relive"));
        // Both must hold before the next wait, which would otherwise be met at once by the screen
        // of the first defeat.
        RunUntil(() => !Hero.isDead && !IsOpen("UIDefeat"));
        RunUntil(() => IsOpen("UIDefeat"), seconds: 240, "the goblins to beat him again");
        Check(SceneObject.Find(Button("UIDefeat", "Choices/Relive")) == null, "no relive to be left");
        // Neither the defeats nor the relive may change the gold.
        CheckEqual(gold, ServersProfile.Gold);
    }

    void WinAutomatically()
    {
        var gold = ServersProfile.Gold;
        // Lose has left the defeat screen open, and this button is on it, so the two steps cannot
        // change places.
        AwaitNewStage(() => Tap(Button("UIDefeat", "Choices/Retry")));
        // A clock still slowed or stopped by the lost visit would fail here.
        CheckEqual(1f, Clock.Scale);

        // As after the first visit, so that the town will hold the same objects.
        Wear("SwordIron", "BodyScout");
        Tap(Key.Tab);
        // The hero's death ends the wait too, so that a lost battle is reported by the next check
        // at once and not after 400 seconds.
        RunUntil(() => BattleManager.Instance.isBattleEnded || Hero.isDead, seconds: 400, "automatic battle to reach the end");
        Check(!Hero.isDead, "automatic battle to win");
        AwaitScreen("UIResults");
        Check(ServersProfile.Gold > gold, "the second win to be paid too");
    }

    Holdings LeaveAndCount()
    {
        Tap(Button("UIResults", "Leave"));
        AwaitPlace("Lobby");
        // The room must be joined before the count, or its objects might be there one time and not
        // the other. The empty table lets the question be asked while there is no room yet.
        AwaitGame(() => Lua<bool>("(require('rooms.Room').current or {}).isConnected"), "the town's room to be joined");
        Run(1);
        return CollectAndCount();
    }
}
