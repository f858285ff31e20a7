/*
 * Starts the ruins, presses Tab once, and then only watches automatic battle pass its milestones
 * in order, up to the results screen. Each Leg waits for one milestone while it checks the log and
 * the hero's life. When such a check fails, the leg adds an account of the stage to the message,
 * since a run without input leaves few other clues.
 */
using Lumenfold.AI;
using Lumenfold.Stages;

namespace Lumenfold.Scenarios;

/// <summary>Automatic battle finishes the ruins with no key pressed but the one that starts it.</summary>
public sealed class RuinsAutoScenario : RuinsBase
{
    const float SecondsForALeg = 300;

    public RuinsAutoScenario() => MaxSpeed = 20;

    /// <summary>
    /// The second argument is a count, so these are the seeds 1 to 10.
    /// </summary>
    public override IEnumerable<int> Seeds => Enumerable.Range(1, 10);

    protected override void Play()
    {
        Step("automatic battle is switched on", () =>
        {
            EnterStage(Ruins);
            AwaitCutsceneOver();
            // Pressed only when the cutscene is over, and the last input that the scenario gives.
            Tap(Key.Tab);
        });
        // The pattern is also false while no such box is spawned, so the leg goes on waiting
        // instead of failing on null.
        Leg("the hero opens the first box", () => Spawned<TreasureBox>("WaysideBox") is { isOpened: true });
        Leg("he clears the court", () => StageObject("Thief").Active);
        Leg("he digs the ore", () => Spawned<OrePoint>("Ore")!.isDigged);
        Leg("he captures the flag", () => Spawned<Flag>("GateFlag") is { captureState: Flag.CaptureState.Captured });
        Leg("he takes the portal", () => MapName == "Sanctum");
        Leg("the Oracle lights a stone", () => Stones.Any(stone => stone.IsValid()));
        // Passes once the Oracle is in any other state, so it does not matter whether time or the
        // hero ended this one.
        Leg("it times out, unless he happens to stand by it", () => !OracleIs("Trigrams"));
        Leg("he beats the Oracle", () => IsOpen("UIResults"));
    }

    void Leg(string name, Func<bool> isDone) => Step(name, () =>
    {
        try
        {
            RunUntil(() =>
            {
                // Both checks come before the milestone, so a leg fails even if the hero dies in
                // the very frame that completes it.
                Logs.VerifyNoSurprise();
                Check(!Hero.isDead, "the hero to live");
                return isDone();
            }, SecondsForALeg, name);
        }
        catch (CheckFailedException failure)
        {
            // Keeps the first message and the exception type, and only appends the account.
            throw new CheckFailedException($"{failure.Message}. {AccountOrWhyNot()}");
        }
    });

    // The account reads a stage that may be half gone, and must never hide the failure that asked for it.
    static string AccountOrWhyNot()
    {
        try
        {
            return Account();
        }
        catch (Exception error)
        {
            return $"No account of the stage could be given ({error.GetType().Name}: {error.Message}).";
        }
    }

    /// <summary>Where the hero is, what he does and seeks, and which monsters are left where: what a failed leg needs explained.</summary>
    static string Account()
    {
        // With no such state or target, the text says "nothing" and the walking goal falls back to
        // (0.0, 0.0).
        var seek = Hero.Get<Mindloom.Mindlooms>()!.GetState<FindAIMoveTargetState>();
        var sought = seek?.targetData?.target is { } target ? $"{target.Owner.Name} at {At(target.Position)}" : "nothing";
        // The query runs only when the text below is joined, which is still inside the try block
        // of AccountOrWhyNot.
        var left = BattleManager.Instance.battle!.monsterSpawners
            .Where(spawner => spawner.Owner.Active && !spawner.IsAllDead())
            .Select(spawner => $"{spawner.Owner.Name} at {At(spawner.Transform.Position)}: " + string.Join(", ",
                spawner.aliveMonsters.Select(monster => monster.GetCharacter()).Select(foe => $"{StateOf(foe)} at {At(foe.Transform.Position)}")));
        return $"The hero is at {At(Hero.Transform.Position)} in {StateOf(Hero)}, and last sought {sought} (walking to {At(seek?.targetPos ?? default)}). "
            + $"Left: {string.Join("; ", left.DefaultIfEmpty("no monsters"))}.";
    }

    /// <summary>
    /// Leaves out the height and writes a decimal point in any culture: (12.34, 1, -5.68) becomes
    /// "(12.3, -5.7)".
    /// </summary>
    static string At(Vector3 point) => FormattableString.Invariant($"({point.X:0.0}, {point.Z:0.0})");
}
