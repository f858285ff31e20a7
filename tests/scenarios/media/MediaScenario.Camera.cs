/*
 * Puts the stage camera through following, orbiting, pinch zoom, shaking and free movement. The
 * steps act on the shared View or feed touches, let frames pass, and then compare the camera's
 * transform with the values its rig holds. CheckFollows is the common yardstick: the actor must be
 * in the middle of the view. The steps share one live camera, so Orbit and Zoom end by resetting
 * it, and a step that left it elsewhere would spoil the next.
 */
using Lumenfold.Media;

namespace Lumenfold.Scenarios;

public sealed partial class MediaScenario
{
    static Transform Eye => View.camera!.Transform;

    static CameraPositioner Rig => Eye.Get<CameraPositioner>()!;

    static Vector3 Pivot => Actor.Transform.Position + Rig.positionOffset;

    /// <summary>
    /// Going currentDistance forward from the eye must end at the pivot, so the check holds at
    /// whatever angle and distance the rig has.
    /// </summary>
    void CheckFollows() => CheckAt(Pivot, Eye.Position + Eye.Forward * Rig.currentDistance, "the middle of the view");

    void Follow()
    {
        View.EnableFreeCamera(false);
        var start = Eye.Position;
        var step = new Vector3(2, 0, -3);
        Actor.Transform.Position += step;
        Frames(2);
        var moved = Vector3.Distance(start, Eye.Position);
        // The step is √13, about 3.6 long, so after two frames the camera must have moved by less
        // than 1.8: neither stuck nor snapped to its goal.
        Check(moved > 0 && moved < step.Length() / 2, "the fixed camera to trail softly");
        Run(1.5f);
        CheckFollows();
        Shot("follow");
    }

    void Orbit()
    {
        View.EnableFreeCamera(true);
        View.Rotate2D(90, 180);
        Frames();
        CheckNear(90, Eye.Euler.Y, 0.1f);
        CheckNear(Rig.rotXMin, Eye.Euler.X, 0.1f);
        CheckNear(Rig.rotDisMin, Rig.currentDistance, 0.01f);
        CheckFollows();
        Shot("orbit");
        View.ResetToInitPosition();
    }

    void Zoom()
    {
        var zoomer = Eye.Get<CameraZoomer>()!;
        Pinch(from: 40, to: 400);
        // The fingers go from 80 to 800 pixels apart, enough to bring the distance to its limit,
        // which is why an exact comparison works.
        CheckEqual(zoomer.distanceMin, Rig.currentDistance);
        CheckFollows();
        Shot("zoom");

        View.EnableZoom(false);
        // The same pinch is made twice: it must do nothing while zoom is off, and reach
        // distanceMax once it is on.
        Pinch(from: 400, to: 40);
        CheckEqual(zoomer.distanceMin, Rig.currentDistance);
        View.EnableZoom(true);
        Pinch(from: 400, to: 40);
        CheckEqual(zoomer.distanceMax, Rig.currentDistance);
        View.ResetToInitPosition();
    }

    /// <summary>Moves two fingers that are so many pixels to either side of the screen's middle.</summary>
    void Pinch(float from, float to)
    {
        Vector2 FingerAt(int finger, float pixels) => new(Screen.Width / 2f + (finger == 0 ? -pixels : pixels), Screen.Height / 2f);

        for (var finger = 0; finger < 2; finger++) Input.Feed.PressTouch(finger, FingerAt(finger, from));
        // Both fingers are down before a frame passes, and frames separate press, move and
        // release, so that the view can see each stage.
        Frames(2);
        for (var finger = 0; finger < 2; finger++) Input.Feed.MoveTouch(finger, FingerAt(finger, to));
        Frames(2);
        for (var finger = 0; finger < 2; finger++) Input.Feed.ReleaseTouch(finger);
        Frames(2);
    }

    void Shake()
    {
        Frames();
        var rest = Eye.Position;
        View.Shake();
        // The threshold equals the tolerance of CheckAt, so the same measure tells shaken from at
        // rest.
        RunUntil(() => Vector3.Distance(rest, Eye.Position) > 0.02f, seconds: 0.2f);
        Run(0.3f);
        CheckAt(rest, Eye.Position, "the camera");
    }

    void MoveFreely()
    {
        var (home, pose) = (Eye.Position, Find("View").Transform);
        View.StartFreeMove(pose, 1, keepOffset: false);
        Run(0.5f);
        // Half of the one-second move should cover half the way, give or take 5%.
        CheckNear(0.5f, Vector3.Distance(home, Eye.Position) / Vector3.Distance(home, pose.Position), 0.05f);
        Run(1);
        CheckAt(pose.Position, Eye.Position, "the camera");
        View.StopFreeMove(0.5f);
        RunUntil(() => View.isValid, seconds: 0.6f);
        CheckFollows();

        var recoveries = 0;
        View.RecoverFrom(pose, () => recoveries++);
        CheckAt(pose.Position, Eye.Position, "the camera");
        Run(0.5f);
        // The callback must not come while the camera is still returning, and by 1.5 seconds it
        // must have come exactly once.
        CheckEqual(0, recoveries);
        Run(1);
        CheckEqual(1, recoveries);
        CheckFollows();
    }
}
