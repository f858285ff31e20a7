using Lumenfold.Characters;

namespace Lumenfold.Scenarios;

/// <summary>Plays the meadow as a newcomer might: up the path, and at the nearest monster with whatever is ready.</summary>
public abstract class MeadowScenario : StageScenario
{
    const float Reach = 1.4f;
    const int FramesPerPress = 6;

    static readonly Key[] Moves = [Key.J, Key.J, Key.J, Key.J, Key.Digit4, Key.J, Key.J, Key.J, Key.J, Key.F, Key.J, Key.J, Key.Digit2];

    int framesFought;

    static FightableCharacter? NearestFoe => Foes.MinBy(foe => DistanceTo(foe.Transform.Position));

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

    protected void FightUntil(Func<bool> condition, string what)
    {
        RunUntil(() =>
        {
            if (IsOpen("UIDefeat")) Tap("UIDefeat/Frame/Window/Body/Choices/Relive");
            FightOn();
            return condition();
        }, seconds: 240, what);
        StopSteering();
    }

    /// <summary>The input for one frame of fighting.</summary>
    protected void FightOn()
    {
        if (NearestFoe is not { } foe)
        {
            StopSteering();
            return;
        }

        Steer(foe.Transform.Position);
        if (DistanceTo(foe.Transform.Position) > Reach + foe.Get<CharacterController>()!.Radius) return;
        if (framesFought++ % FramesPerPress != 0) return;
        var key = Moves[framesFought / FramesPerPress % Moves.Length];
        Input.Feed.Press(key);
        Input.Feed.Release(key);
    }
}
