/*
 * Drives the hero with raw key and touch input and checks where his position, heading and state
 * name end up. Play lists the steps in order: the first enters the yard, and the later ones work
 * in that same stage, several of them walking him to a named place first so that it does not
 * matter where the step before left him. CheckRuns is the measurement shared by the keys and the
 * stick, and AwaitIdle ends one movement before the next begins. Directions are read from the live
 * camera, so a turn made in one step still holds in the following ones.
 */
using Lumenfold.Characters;
using Lumenfold.Combat;
using Lumenfold.Media;
using Lumenfold.Startup;
using Lumenfold.UI;

namespace Lumenfold.Scenarios;

/// <summary>The hero on foot in the practice yard: keys, stick and dodge, what stops him, and what the camera culls.</summary>
public sealed class WalkScenario : StageScenario
{
    const float RunSpeed = 6f;
    const float DodgeLength = 4.2f;

    static readonly Vector2 StickSpot = new(260, 220);
    static readonly Vector2 TurnSpot = new(760, 420);

    static Vector3 Position => Hero.Transform.Position;
    /// <summary>
    /// Read anew at each use, and levelled before it is normalized, so that a camera looking down
    /// still gives a full unit along the ground. Keep a copy when the value from before a turn is
    /// needed.
    /// </summary>
    static Vector3 Ahead => GameMainCamera.Instance.camera!.Transform.Forward.Flat.Normalized;
    static Vector3 Right => GameMainCamera.Instance.camera!.Transform.Right.Flat.Normalized;

    protected override void Play()
    {
        Step("The hero enters the yard and idles", Idle);
        Step("WASD runs as the camera looks", RunByKeys);
        foreach (var mode in Enum.GetValues<UIJoystick.Mode>()) Step($"The {mode} stick runs as the camera looks", () => RunByStick(mode));
        Step("A dodge rolls along its curve, and must cool down", Dodge);
        Step("A wall stops him", RunIntoWall);
        Step("He falls off a ledge", FallOffLedge);
        Step("A distant monster is culled, and begins its state anew when it is seen", CullMonster);
    }

    void Idle()
    {
        EnterStage(PracticeYard);
        Run(0.5f);
        var start = Position;
        Run(2f);
        CheckEqual("Idle", StateOf(Hero));
        Check(Hero.animCom!.IsPlaying("idle"));
        CheckNear(0f, Vector3.Distance(start, Position), 0.01f);
        CheckEqual(WeaponType.Sword1H, Hero.mainWeaponType);
        Shot("idle");
    }

    /// <summary>
    /// W and A are tried before the camera turns, S and the diagonal after it, so that a direction
    /// fixed to the world instead of the camera would fail.
    /// </summary>
    void RunByKeys()
    {
        CheckKeysRun(Ahead, Key.W);
        CheckKeysRun(-Right, Key.A);

        // A copy, since Ahead itself changes with the drag.
        var before = Ahead;
        Drag(TurnSpot, TurnSpot - new Vector2(200, 0));
        Run(1f);
        Check(Vector3.Angle(before, Ahead) > 15f, "the drag to turn the camera");

        CheckKeysRun(-Ahead, Key.S);
        // Two perpendicular units add up to a length of 1.41, hence the normalizing. CheckRuns
        // also expects the plain run speed here: keys that simply added up would give about 8.5
        // instead of 6.
        CheckKeysRun((Ahead + Right).Normalized, Key.W, Key.D);
    }

    /// <summary>
    /// The direction is worked out by the caller before the keys go down, and the keys stay down
    /// for the whole measurement.
    /// </summary>
    void CheckKeysRun(Vector3 direction, params Key[] keys)
    {
        foreach (var key in keys) Input.Feed.Press(key);
        CheckRuns(direction);
        foreach (var key in keys) Input.Feed.Release(key);
        AwaitIdle();
    }

    void RunByStick(UIJoystick.Mode mode)
    {
        WalkTo(Place("Middle"));
        // The stored setting takes effect only through the apply call, and the stick is fetched
        // after it.
        StoredSettings.SetInt(GameSettings.JOYSTICK_KEY, (int)mode);
        GameSettings.ApplyJoystickMode();
        Frames(2);
        var stick = PlayerController.Instance!.joystick!;
        CheckEqual(mode, stick.mode);

        // A fixed stick has to be touched where its base stands; the others are touched at a spot
        // of the test's choosing.
        var start = mode == UIJoystick.Mode.Fixed ? BaseOf(stick) : StickSpot;
        Input.Feed.PressTouch(0, start);
        Frames(2);
        Input.Feed.MoveTouch(0, start + new Vector2(200, 0));
        CheckRuns(Right);
        Shot($"stick-{mode}".ToLowerInvariant());
        // The finger has moved 200 pixels by now. Only the Follow base may have left the starting
        // point by more than 20.
        CheckEqual(mode == UIJoystick.Mode.Follow, Vector2.Distance(start, BaseOf(stick)) > 20f, "whether the base trails the finger");

        // Measured from where the base is now, not from the first touch, because a base that
        // follows has moved. Up on the screen is positive, so this means straight ahead.
        Input.Feed.MoveTouch(0, BaseOf(stick) + new Vector2(0, 100));
        CheckRuns(Ahead);
        Input.Feed.ReleaseTouch(0);
        AwaitIdle();
    }

    static Vector2 BaseOf(UIJoystick stick) => EventCamera.ScreenPositionOf(stick.joystick!.Owner)!.Value;

    /// <summary>
    /// Needs the input to be held already. It waits for the running state, lets 0.1 seconds pass,
    /// then measures about 0.3 seconds, some 1.8 units at full speed. The distance is divided by
    /// the time that really passed on the clock, as frames need not add up to 0.3 exactly.
    /// </summary>
    void CheckRuns(Vector3 direction)
    {
        RunUntil(() => StateOf(Hero) == "Run");
        Run(0.1f);
        var (start, since) = (Position, Clock.Time);
        Run(0.3f);
        var velocity = (Position - start).Flat / (Clock.Time - since);
        CheckNear(RunSpeed, velocity.Length(), 0.1f, "his speed");
        CheckNear(0f, Vector3.Angle(direction, velocity), 2f, "the degrees by which he runs astray");
        CheckNear(0f, Vector3.Angle(direction, Hero.Transform.Forward), 2f, "the degrees by which he looks astray");
    }

    /// <summary>
    /// Space stays down from the first roll until the second has begun, so one press tests both the
    /// roll and the wait between two rolls.
    /// </summary>
    void Dodge()
    {
        WalkTo(Place("Middle"));
        AwaitIdle();
        var (start, facing) = (Position, Hero.Transform.Forward);
        Input.Feed.Press(Key.Space);
        RunUntil(() => StateOf(Hero) == "Dodge");
        var dodge = (AnimationBasedState)Hero.GetCurrentState()!;
        RunUntil(() => dodge.curAnimFrame >= 8);
        Shot("dodge");
        Check(Hero.ContainsInvincibleStatus(InvincibleStatusMask.Invincible));
        // By frame 8 he must have covered more than 2.52 of the 4.2 units.
        Check(Vector3.Distance(start, Position) > 0.6f * DodgeLength, "the first half of the roll to be the faster");

        AwaitIdle();
        CheckNear(0f, (start + (facing * DodgeLength) - Position).Flat.Length(), 0.1f, "how far he is from the curve's end");
        Check(!Hero.ContainsInvincibleStatus(InvincibleStatusMask.Invincible));

        // Taken as soon as he idles, so the difference below is the pause alone: between 0.15 and
        // 0.25 seconds.
        var ended = Clock.Time;
        RunUntil(() => StateOf(Hero) == "Dodge");
        CheckNear(0.2f, Clock.Time - ended, 0.05f, "the seconds until the held key dodges again");
        Input.Feed.Release(Key.Space);
        AwaitIdle();
    }

    void RunIntoWall()
    {
        var behind = Place("BehindWall");
        var wallFace = StageObject("Wall").Get<BoxCollider>()!.Bounds.Max.X;
        // He starts 2 units in front of the face, on the side of greater X, with his goal on the
        // other side. At 6 units a second he arrives long before the 1.5 seconds are over and
        // spends the rest pushing.
        WalkTo(behind.WithX(wallFace + 2f));
        var until = Clock.Time + 1.5f;
        WalkUntil(behind, () => Clock.Time > until, "him to have pushed against the wall");
        // His centre stops one radius short of the face.
        CheckNear(wallFace + Hero.characterController!.Radius, Position.X, 0.1f);
        Shot("wall");
    }

    void FallOffLedge()
    {
        var ledge = Place("Ledge");
        WalkTo(Place("RampFoot"), 0.3f);
        WalkTo(ledge, 0.3f);
        // Shows that he came up by the ramp and did not merely reach the right spot from below.
        CheckNear(ledge.Y, Position.Y, 0.15f);
        Shot("ledge");
        WalkUntil(ledge + new Vector3(0, 0, 4), () => Position.Y < ledge.Y - 0.5f, "him to step off the ledge");
        RunUntil(() => Position.Y < 0.15f, 1f);
    }

    void CullMonster()
    {
        var spot = new Vector3(-15, 0, -15);
        var monster = Spawn("Goblin", spot)[0];

        // Only a low camera sees that far.
        Drag(TurnSpot, TurnSpot + new Vector2(0, 240));
        Run(1f);
        TurnCameraTo(spot);
        // Waits until Born is over, so that the state remembered further down is a later one.
        RunUntil(() => monster.Owner.Active && StateOf(monster) != "Born");

        // The spot mirrored through the hero, which lies exactly behind him: from (0, 0, 0) the
        // spot (-15, 0, -15) gives (15, 0, 15).
        TurnCameraTo(Position + (Position - spot));
        RunUntil(() => monster.isDeactivatedByViewport);
        Check(!monster.Owner.Active);

        // Subscribed while the monster is culled: no state may be entered during the next second,
        // and the first one entered on its return must be the one it was culled in.
        var (state, entered) = (StateOf(monster), new List<string>());
        monster.OnCurrentStateChangedEvent += entered.Add;
        Run(1f);
        CheckEqual(0, entered.Count);

        TurnCameraTo(spot);
        RunUntil(() => monster.Owner.Active);
        CheckEqual(state, entered.FirstOrDefault());
        Shot("seen-again");
    }

    /// <summary>
    /// Steers by feedback: at each poll the finger goes 6 pixels towards the side on which the
    /// point lies, until the view is within 5 degrees of it. The way is worked out again each time,
    /// because Right and Ahead turn with the camera.
    /// </summary>
    void TurnCameraTo(Vector3 point)
    {
        var finger = TurnSpot;
        Input.Feed.PressTouch(0, finger);
        RunUntil(() =>
        {
            var way = (point - Position).Flat;
            finger.X += Vector3.Dot(way, Right) > 0 ? 6 : -6;
            Input.Feed.MoveTouch(0, finger);
            return Vector3.Angle(Ahead, way) < 5f;
        }, what: $"the camera to look towards {point}");
        Input.Feed.ReleaseTouch(0);
        Frames(2);
    }

    void AwaitIdle() => RunUntil(() => StateOf(Hero) == "Idle");
}
