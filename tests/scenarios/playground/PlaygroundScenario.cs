/*
 * Plays the same course twice, restarting the engine in between, and requires the hero's positions
 * to agree frame by frame. PlayThrough loads the hero, records his position at the end of each
 * frame, and runs five steps that build on each other's place and held keys. Because many waits
 * end on a condition, any difference in movement also changes the number of frames, and the tracks
 * no longer match.
 */
namespace Lumenfold.Scenarios;

/// <summary>The engine without the game: a packed hero runs, slides, climbs, crosses a trigger and strikes. Twice, alike.</summary>
public sealed class PlaygroundScenario : Scenario
{
    const float WallFace = -2.4f;
    const float RampTop = 1.5f;

    PlaygroundHero hero = null!;
    bool isReplay;

    Vector3 Position => hero.Transform.Position;

    protected override void Play()
    {
        var first = PlayThrough();
        Step("play it again with the same seed", () =>
        {
            isReplay = true;
            StartEngine();
            // The lengths have to match too, so a single extra frame in the replay fails the
            // check.
            Check(PlayThrough().SequenceEqual(first), "the hero to be in the same places in every frame");
        });
    }

    List<Vector3> PlayThrough()
    {
        List<Vector3> track = [];
        hero = PlaygroundHero.Load();
        // Hooked up after the hero is loaded, because Position reads him.
        Engine.Current.On(FramePhase.EndOfFrame, () => track.Add(Position));
        Step("stand in the meadow", Stand);
        Step("slide along the wall", SlideAlongWall);
        Step("climb the ramp", ClimbRamp);
        Step("cross the trigger", CrossTrigger);
        Step("attack", Attack);
        return track;
    }

    /// <summary>A shot takes a frame, which the replay must take too.</summary>
    void Show(string name)
    {
        if (isReplay) Frames();
        else Shot(name);
    }

    void Stand()
    {
        RunUntil(() => hero.Controller.IsGrounded);
        Run(0.5f);
        Check(hero.Animation.IsPlaying("idle"));
        Check(hero.GetInChildren<SkinnedRenderer>()!.IsVisible);
        Show("idle");
    }

    void SlideAlongWall()
    {
        Input.Feed.Press(Key.W);
        Run(1);
        Check(hero.Animation.IsPlaying("run"));
        // The controller stops one radius short of the wall: with a radius of 0.4 that would be
        // -2.4 - 0.4 = -2.8.
        CheckNear(WallFace - hero.Controller.Radius, Position.Z, 0.1f);

        var stopped = Position;
        // W stays held, so the hero pushes into the wall at an angle. Sideways he keeps about 5 ×
        // 0.71 = 3.5 a second, or 1.8 in this half second, well over the 1 required.
        Input.Feed.Press(Key.D);
        Run(0.5f);
        CheckNear(stopped.Z, Position.Z, 0.05f);
        Check(Position.X > stopped.X + 1, "the hero to slide sideways");
        Show("wall");

        Input.Feed.Release(Key.W);
        // Brings the hero in line with the ramp, which the next step climbs with W alone.
        RunUntil(() => Position.X > 2.3f);
        Input.Feed.Release(Key.D);
    }

    void ClimbRamp()
    {
        Input.Feed.Press(Key.W);
        // Stops half way up, at 0.75, to test the footing on the slope itself. W stays held for
        // CrossTrigger, which releases it.
        RunUntil(() => Position.Y > RampTop / 2);
        Check(hero.Controller.IsGrounded);
        Show("ramp");
    }

    void CrossTrigger()
    {
        // Nothing may have been touched so far, or the two contacts awaited next could be the
        // wrong ones.
        CheckEqual(0, hero.Contacts.Count);
        RunUntil(() => hero.Contacts.Count >= 2);
        Input.Feed.Release(Key.W);
        CheckEqual("+Lookout -Lookout", string.Join(' ', hero.Contacts));
        CheckNear(RampTop, Position.Y, 0.1f);
    }

    void Attack()
    {
        Hold(0.15f, Key.S, Key.A);
        Input.Feed.Tap(Key.J);
        // Three frames must fall within the 0.12-second fade and before the strike frame, hence a
        // partial weight and no sparks yet.
        Frames(3);
        Check(hero.Animation["attack1"]!.Weight is > 0 and < 1, "the attack to be fading in");
        CheckEqual(0, hero.Sparks.Count);

        RunUntil(() => hero.Sparks.Count > 0);
        Run(0.08f);
        Show("strike");
        RunUntil(() => hero.Animation.IsPlaying("idle") && !hero.Sparks.IsPlaying);
    }
}
