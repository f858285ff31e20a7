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

    /// <summary>Walks along the path, through the gate ahead, until the event beyond it has called its monsters.</summary>
    protected void AdvanceTo(string stageEvent)
    {
        var zone = Place(stageEvent);
        WalkTo(zone with { Z = zone.Z - 14 }, within: 1);
        WalkTo(zone);
        AwaitGame(() => Foes.Any(), $"the monsters of {stageEvent}");
    }
}
