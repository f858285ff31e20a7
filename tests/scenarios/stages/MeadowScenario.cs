namespace Lumenfold.Scenarios;

/// <summary>Plays the meadow: through its conversations, and up its path.</summary>
public abstract class MeadowScenario : FightScenario
{
    protected static string GateState(string gate) => StateOf(StageObject(gate).Transform);

    /// <summary>Reads the conversation that is about to open to its end.</summary>
    protected void Converse(string? shot = null)
    {
        AwaitScreen("UIDialogue");
        Run(1);
        if (shot != null) Shot(shot);
        RunUntil(() =>
        {
            Tap(Key.Enter);
            return !IsOpen("UIDialogue");
        }, what: "the conversation to end");
    }

    /// <summary>
    /// Walks along the path, through the gate ahead, until the event beyond it has called its monsters. The lane is how far to the
    /// side of the middle of the path to walk: two heroes sent to the same spot would stand in each other's way.
    /// </summary>
    protected void AdvanceTo(string stageEvent, float lane = 0)
    {
        var zone = Place(stageEvent) + new Vector3(lane, 0, 0);
        WalkTo(zone with { Z = zone.Z - 14 }, within: 1);
        WalkTo(zone);
        AwaitGame(() => Foes.Any(), $"the monsters of {stageEvent}");
    }
}
