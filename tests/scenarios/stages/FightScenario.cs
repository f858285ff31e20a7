/*
 * Turns the place of the nearest living monster into key input, frame by frame. FightUntil calls
 * FightOn inside the condition of RunUntil, so the keys are fed before the next frame runs and the
 * caller's condition is asked just after.
 */
using Lumenfold.Characters;

namespace Lumenfold.Scenarios;

/// <summary>Fights as a newcomer might: at the nearest monster, with whatever is ready.</summary>
public abstract class FightScenario : StageScenario
{
    const float Reach = 1.4f;
    const int FramesPerPress = 6;

    static readonly Key[] Moves = [Key.J, Key.J, Key.J, Key.J, Key.Digit4, Key.J, Key.J, Key.J, Key.J, Key.F, Key.J, Key.J, Key.Digit2];

    int framesFought;

    static FightableCharacter? NearestFoe => Foes.MinBy(foe => DistanceTo(foe.Transform.Position));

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
        // Counts only frames within reach. Count 0 presses Moves[0], count 6 Moves[1], and after
        // 78 frames the 13 moves begin again.
        if (framesFought++ % FramesPerPress != 0) return;
        var key = Moves[framesFought / FramesPerPress % Moves.Length];
        Input.Feed.Press(key);
        Input.Feed.Release(key);
    }
}
