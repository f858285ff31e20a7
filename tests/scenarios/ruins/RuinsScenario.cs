/*
 * Plays one visit to the ruins in order, then retries the stage to see a cutscene skipped. The
 * steps share the running stage and are not independent: the flag brings up the portal, the portal
 * leads to the Oracle, and the final gold depends on all the loot gathered before. Most steps walk
 * or fight until a condition holds and then check the state at that very moment. Defeat and
 * FightUntilAStoneIsLit hold the fighting that several steps have in common.
 */
using Lumenfold.Characters;
using Lumenfold.Media;
using Lumenfold.Stages;

namespace Lumenfold.Scenarios;

/// <summary>Plays the ruins by hand from the first cutscene to the results, using everything that stands in them.</summary>
public sealed partial class RuinsScenario : RuinsBase
{
    protected override void Play()
    {
        Step("a cutscene plays between two fades", WatchTheOverview);
        Step("pots break, and their coins fly to the hero", BreakThePots);
        Step("a box opens", OpenThePlainBox);
        Step("a locked box refuses", TryTheLockedBox);
        Step("the thief drops the key", BeatTheThief);
        Step("ore is dug, at the second try", DigTheOre);
        Step("the key opens the locked box", UnlockTheBox);
        Step("the flag is captured", CaptureTheFlag);
        Step("the portal leads to the sanctum", TakeThePortal);
        Step("the Oracle rises in a cutscene", WakeTheOracle);
        Step("putting out the trigram stone dazes it", QuenchTheStone);
        Step("the Oracle falls, and the haul is paid for", BeatTheOracle);
        Step("Escape skips a cutscene", SkipTheOverview);
    }

    /// <summary>
    /// Zero when there is no fade screen, so it can be polled before the fade begins.
    /// </summary>
    static float Blackness => SceneObject.Find("UIFade/Black")?.Get<Sprite>()!.Alpha ?? 0;

    void WatchTheOverview()
    {
        EnterStage(Ruins);
        AwaitGame(() => Blackness > 0.5f, "the fade to black");
        RunUntil(() => !IsGuiShown);
        Check(SceneManager.isGamePaused && !GameMainCamera.Instance.camera!.Enabled);

        var start = Hero.Transform.Position;
        // Holds a walking key on purpose: the hero must ignore it while the game is paused.
        Hold(1, Key.W);
        Shot("overview");
        Check(DistanceTo(start) < 0.01f, "the hero to stand still during the cutscene");

        RunUntil(() => IsGuiShown);
        // Checked as soon as the interface is back, so the switch from cutscene to game must
        // happen behind the black.
        Check(Blackness > 0.5f, "the game to come back out of the black");
        AwaitCutsceneOver();
        CheckPlayGoesOn();
        Shot("arrival");
    }

    void CaptureTheFlag()
    {
        WalkTo(new(0, 0, 34), within: 1);
        WalkTo(Place("Terrace"));
        Defeat("Keepers");
        AwaitGame(() => Spawned<Flag>("GateFlag") != null, "the flag to be granted");
        var flag = Spawned<Flag>("GateFlag")!;
        WalkUntil(flag.Transform.Position, () => Hero.availableFlag == flag && DistanceTo(flag.Transform.Position) < 1.8f, "the flag");
        // The portal must still be inactive here, or its appearance after the capture would prove
        // nothing.
        Check(!StageObject("Portal").Active);
        Shot("flag");

        Tap(Key.J);
        CheckEqual("CaptureFlag", StateOf(Hero));
        AwaitGame(() => flag.captureState == Flag.CaptureState.Captureing, "the capture to begin");
        Run(1);
        Shot("flag-rising");
        AwaitGame(() => flag.captureState == Flag.CaptureState.Captured, "the capture to end");
        CheckEqual("Captured", StateOf(flag));
        // A captured flag must refuse the team that holds it, or the hero could capture it again.
        Check(!flag.CheckCanCapture(Hero.characterTeam));
        RunUntil(() => StageObject("Portal").Active && StateOf(Hero) == "Idle");
    }

    void TakeThePortal()
    {
        CheckEqual("Grounds", MapName);
        WalkTo(new(0, 0, 60.5f));
        Shot("portal");
        var dimmer = GameMainCamera.Instance.camera!.Get<BrightnessFilter>()!;
        WalkUntil(Place("Portal"), () => dimmer.Enabled, "the transfer to begin");
        RunUntil(() => MapName == "Sanctum");
        // Read right after the map changes: the picture must still be dark, and the hero already
        // at his new place, so that the move is not seen.
        Check(dimmer.Brightness < 0.1f && DistanceTo(Place("Threshold")) < 1);
        RunUntil(() => !dimmer.Enabled);
        CheckPlayGoesOn();
        Shot("sanctum");
    }

    void WakeTheOracle()
    {
        WalkUntil(Place("Awakening"), () => IsInCutscene, "the cutscene to be triggered");
        RunUntil(() => !IsGuiShown);
        Run(1.6f);
        Shot("awakening");
        Run(1.6f);
        Shot("awake");
        // During the cutscene no foe is the Oracle yet. It must join the foes only once the
        // cutscene is over.
        Check(Oracle == null);
        AwaitCutsceneOver();
        AwaitGame(() => Oracle != null, "the Oracle");
        Run(2);
        Shot("oracle");
    }

    void QuenchTheStone()
    {
        FightUntilAStoneIsLit();
        // Single also checks that no more than one stone is lit. While it is, the Oracle cannot be
        // hurt, so the hero has to walk to the stone instead of fighting.
        var lit = Stones.Single(stone => stone.IsValid());
        Check(Oracle!.ContainsInvincibleStatus(InvincibleStatusMask.Invincible));
        Shot("trigram");

        WalkUntil(lit.Transform.Position, () => !lit.IsValid(), "the stone to go out");
        Check(OracleIs("Dazed"));
        Run(0.5f);
        Shot("dazed");
    }

    void BeatTheOracle()
    {
        FightUntilAStoneIsLit();
        // The counterpart of QuenchTheStone: the hero stays away, so the Oracle reaches its
        // judgement instead of being dazed.
        RunUntil(() => OracleIs("Judgement"), what: "the second stone, left alone, to bring the judgement");
        Check(!Stones.Any(stone => stone.IsValid()));
        Run(1);
        Shot("judgement");
        FightUntil(() => Oracle == null, "the Oracle to fall");
        AwaitGame(() => Drops.Length > 0, "its hoard");
        Run(0.4f);
        Shot("hoard");
        AwaitScreen("UIResults");
        Run(2);
        Shot("results");

        // With 20 coins, 3 gems, 3 crystals and 3 stars, the haul is 100 + 75 + 45 = 220, and the
        // gold 150 + 150 + 220 = 520. The profile's whole gold is compared, not a gain, so gold
        // from elsewhere would break the sum.
        var haul = (Carried(Item.Coin) * 5) + (Carried(Item.Gem) * 25) + (Carried(Item.Crystal) * 15);
        var profile = Server.Inspect(world => world.FindAccount("Mira")!.Profile);
        CheckEqual(150 + (profile.Stars[Ruins] * 50) + haul, profile.Gold);
    }

    void SkipTheOverview()
    {
        AwaitNewStage(() => Tap("UIResults/Frame/Window/Body/Retry"));
        AwaitGame(() => !IsGuiShown, "the cutscene");
        Tap(Key.Escape);
        Check(!IsInCutscene);
        AwaitCutsceneOver();
        CheckPlayGoesOn();
        AwaitScreen("UITaskAim");
        // Escape also opens the pause screen during play, so the tap that skips the cutscene must
        // not do both. The retry must start with an empty haul as well.
        Check(!IsOpen("UISatchel") && !IsOpen("UIPause") && Carried(Item.Coin) == 0);
    }

    /// <summary>The hero backs away during the chant, lest he stand by the stone that is lit.</summary>
    void FightUntilAStoneIsLit()
    {
        FightUntil(() => OracleIs("Trigrams"), "the Oracle to chant");
        WalkUntil(Place("Threshold"), () => Stones.Any(stone => stone.IsValid()), "a stone to be lit");
    }

    /// <summary>Waits for a spawner's group, and fights until nobody is left.</summary>
    void Defeat(string group)
    {
        var spawner = StageObject(group).Get<MonsterSpawner>()!;
        // Waits for living monsters first, since a group that has not come yet could pass for a
        // beaten one.
        AwaitGame(() => spawner.aliveMonsters.Count > 0, $"the group {group}");
        FightUntil(() =>
        {
            RollAwayIfHit();
            // Foes is checked too, so monsters from outside the group must also be gone before the
            // next step.
            return spawner.IsAllDead() && !Foes.Any();
        }, $"the group {group} to be beaten");
    }

    /// <summary>The thief's combo never lets go of a hero who stays put.</summary>
    void RollAwayIfHit()
    {
        if (StateOf(Hero) == "Injury") Tap(Key.Space);
    }
}
