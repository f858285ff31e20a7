using System.Diagnostics;
using Lumenfold.Characters;
using Lumenfold.Scenarios;
using Lumenfold.Stages;
using Lumenfold.Startup;

namespace Lumenfold.Benchmarks;

/// <summary>What the game holds in the lobby after a stage.</summary>
sealed record Reading(Holdings Holdings, HeldMemory Memory, Inventory Inventory);

/// <summary>
/// Plays stage after stage, in turns of three: the meadow fought by hand, the meadow by automatic battle, and the ruins by
/// automatic battle. The readings come after the fifth and the last, which are of the same kind and follow the same turns. The short
/// form plays one turn, with readings after its first stage and its last.
/// </summary>
sealed class Soak : MeadowScenario
{
    public static int Stages => Benchmark.WholeOrShort(50, 3);

    public static int Early => Benchmark.WholeOrShort(5, 1);

    // A bundle stays open for 7 seconds after loading, and a sweep every 5 seconds closes at most 20 of those that nothing holds.
    const float SecondsOfSweeping = 12.5f;

    // A won ruins takes some 300 seconds, and the meadow less.
    const float SecondsForAStage = 900;
    const string Defeat = "UIDefeat/Frame/Window/Body/Choices";

    public Soak() => MaxSpeed = Benchmark.WholeOrShort(25, 100);

    public Reading? AfterEarly { get; private set; }

    public Reading? AfterLast { get; private set; }

    /// <summary>
    /// How a stage ended. Automatic battle stalled in about one visit to the ruins of a hundred; such a stage is given up through the
    /// pause screen, with a line on where everyone stood, and the soak goes on.
    /// </summary>
    enum Outcome
    {
        Won,
        Lost,
        GivenUp,
    }

    protected override void Play()
    {
        StartGame();
        LogIn("Mira");
        for (var stage = 1; stage <= Stages; stage++)
        {
            var watch = Stopwatch.StartNew();
            var (how, outcome) = (stage % 3) switch
            {
                1 => ("the meadow by hand", FightThroughMeadow()),
                2 => ("the meadow by automatic battle", PlayAutomatically("Meadow")),
                _ => ("the ruins by automatic battle", PlayAutomatically("Ruins")),
            };
            ComeHome(outcome);
            var ended = outcome switch { Outcome.Won => "won", Outcome.Lost => "lost", _ => "given up" };
            Console.Error.WriteLine($"  stage {stage}: {how}, {ended} in {watch.Elapsed.TotalSeconds:0} s");
            if (stage == Early) AfterEarly = Read();
        }

        AfterLast = Read();
    }

    /// <summary>Walks up the meadow's path and fights every wave with the keys, as a newcomer would.</summary>
    Outcome FightThroughMeadow()
    {
        var isFirstVisit = !Lua<bool>($"require('core.Profile').starsOf({Meadow}) > 0");
        SetOutFor("Meadow");
        if (isFirstVisit) Converse();
        AdvanceTo("FirstWave");
        FightUntil(() => GateState("SecondGate") == "Opened", "the second gate to open");
        AdvanceTo("SecondWave");
        FightUntil(() => GateState("BossGate") == "Opened", "the last gate to open");
        AdvanceTo("BossAppears");
        if (isFirstVisit) Converse();
        FightUntil(() => BattleManager.Instance.isBattleEnded, "the Warden to fall");
        AwaitScreen("UIResults");
        return Outcome.Won;
    }

    /// <summary>Lets the hero fight by himself to the end of a stage, reading what conversations come.</summary>
    Outcome PlayAutomatically(string scene)
    {
        SetOutFor(scene);
        var deadline = Clock.RealTime + SecondsForAStage;
        Outcome? outcome = null;
        RunUntil(() =>
        {
            Logs.VerifyNoSurprise();
            if (IsOpen("UIResults")) outcome = Outcome.Won;
            else if (Clock.RealTime > deadline) outcome = Outcome.GivenUp;
            else if (IsOpen("UIDialogue")) Tap(Key.Enter);
            else if (IsOpen("UIDefeat") && !GetUp()) outcome = Outcome.Lost;
            else if (!Hero.aiEnabled && !IsInCutscene && IsGuiShown && !BattleManager.Instance.isBattleEnded) Tap(Key.Tab);
            return outcome != null;
        }, seconds: 2 * SecondsForAStage, $"the {scene} to end");

        if (outcome == Outcome.GivenUp) Console.Error.WriteLine($"  gave up after {SecondsForAStage} s: {Whereabouts()}");
        return outcome!.Value;
    }

    /// <summary>Where the hero stands and what he does, and the same of the monsters: what a stalled fight is to be read by.</summary>
    static string Whereabouts()
    {
        static string Of(FightableCharacter fighter) =>
            FormattableString.Invariant($"{fighter.Owner.Name} at {fighter.Transform.Position:0.0} in {StateOf(fighter)}");
        var foes = Foes.Select(Of).DefaultIfEmpty("none");
        return $"the hero is {Of(Hero)}, automatic battle {(Hero.aiEnabled ? "on" : "off")}; the monsters: {string.Join("; ", foes)}.";
    }

    /// <summary>Relives the hero while the stage allows it; false when he has to give up.</summary>
    bool GetUp()
    {
        RunUntil(() => CanTap($"{Defeat}/Leave"), what: "the choices after a defeat");
        if (SceneObject.Find($"{Defeat}/Relive") == null) return false;
        Tap($"{Defeat}/Relive");
        return true;
    }

    void ComeHome(Outcome outcome)
    {
        switch (outcome)
        {
            case Outcome.Won:
                Run(1.5f);
                Tap("UIResults/Frame/Window/Body/Leave");
                break;
            case Outcome.Lost:
                Tap($"{Defeat}/Leave");
                break;
            case Outcome.GivenUp:
                Tap(Key.Escape);
                Tap("UIPause/Frame/Window/Body/Leave");
                break;
        }

        AwaitPlace("Lobby");
        AwaitGame(() => Lua<bool>("(require('rooms.Room').current or {}).isConnected"), "the town's room to be joined");
        Run(1);
    }

    Reading Read()
    {
        AwaitBundleSweeps();
        var holdings = CollectAndCount();
        var memory = MeasureMemory();
        return new(holdings, memory, Inventory.Take());
    }

    /// <summary>Waits until the bundles of the stage that nothing holds any more have been closed, with all that they loaded.</summary>
    void AwaitBundleSweeps()
    {
        Run(SecondsOfSweeping);
        RunUntil(() => !ResourceLoader.LoadedABFiles.Values.Any(bundle => bundle.IsUnused()), seconds: 60, "the sweeps to close the unused bundles");
    }
}
