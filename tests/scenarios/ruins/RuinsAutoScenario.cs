using Lumenfold.Stages;

namespace Lumenfold.Scenarios;

/// <summary>Automatic battle finishes the ruins with no key pressed but the one that starts it.</summary>
public sealed class RuinsAutoScenario : RuinsBase
{
    const float SecondsForALeg = 300;

    public RuinsAutoScenario() => MaxSpeed = 20;

    public override IEnumerable<int> Seeds => Enumerable.Range(1, 10);

    protected override void Play()
    {
        Step("automatic battle is switched on", () =>
        {
            EnterStage(Ruins);
            AwaitCutsceneOver();
            Tap(Key.Tab);
        });
        Leg("the hero opens the first box", () => Spawned<TreasureBox>("WaysideBox") is { isOpened: true });
        Leg("he clears the court", () => StageObject("Thief").Active);
        Leg("he digs the ore", () => Spawned<OrePoint>("Ore")!.isDigged);
        Leg("he captures the flag", () => Spawned<Flag>("GateFlag") is { captureState: Flag.CaptureState.Captured });
        Leg("he takes the portal", () => MapName == "Sanctum");
        Leg("the Oracle lights a stone", () => Stones.Any(stone => stone.IsValid()));
        Leg("it times out, unless he happens to stand by it", () => !OracleIs("Trigrams"));
        Leg("he beats the Oracle", () => IsOpen("UIResults"));
    }

    void Leg(string name, Func<bool> isDone) => Step(name, () => RunUntil(() =>
    {
        Logs.VerifyNoSurprise();
        Check(!Hero.isDead, "the hero to live");
        return isDone();
    }, SecondsForALeg, name));
}
