/*
 * Runs the media steps in one game session, and holds the effect steps and the position check that
 * other steps use. Play fixes the order: sounds are queued right after the start, EnterStudio then
 * provides the camera and the actor, and the corner comes last because it takes the camera off the
 * actor. The effect steps play an effect through PlayOnActor, then move the actor or its hand, and
 * check where the effect is and how it ends.
 */
using Lumenfold.Media;
using Lumenfold.Startup;

namespace Lumenfold.Scenarios;

/// <summary>The camera, the effects, the sound and the look of a level, each by itself.</summary>
public sealed partial class MediaScenario : StudioScenario
{
    const string SwordHand = "Bip001/Chest/ArmR/ForearmR/HandR/WeaponR";

    protected override void Play()
    {
        StartGame();
        // Must come before EnterStudio, since it needs the short time in which the banks are not
        // yet loaded.
        Step("Sounds wait for the banks", QueueSounds);
        EnterStudio();
        Step("Music goes with the listener, and cross-fades", CrossFade);
        Step("A loop sounds from its owner, and fades out", FadeLoop);

        Step("The camera follows", Follow);
        Step("The camera orbits", Orbit);
        Step("The camera zooms", Zoom);
        Step("The camera shakes", Shake);
        Step("The camera moves freely, and recovers", MoveFreely);

        Step("A spark ends by itself", Spark);
        // Switched on only after Spark, which expects its effect to be destroyed, whereas Aura and
        // Trail expect theirs to wait inactive in a pool.
        GameSettings.fxUsePool = true;
        Step("An aura follows the actor, and returns to its pool", Aura);
        Step("A trail follows a bone", Trail);

        Step("The corner stands still", EnterCorner);
        Step("Each art script changes the picture", ArtScripts);
        Step("Batching, materials and lightmaps change the picture", Surfaces);
        Step("Each image effect changes the picture", ImageEffects);
        Step("Sky, fog, leaves and a cutscene change the picture", Weather);
    }

    void CheckAt(Vector3 expected, Vector3 actual, string what) =>
        Check(Vector3.Distance(expected, actual) < 0.02f, $"{what} to be at {expected}, but it is at {actual}");

    void Spark()
    {
        var spark = PlayOnActor(new BaseFX { stateFXName = "FxHit", bindType = FXBindType.ActorOnce });
        var place = Actor.Transform.Position;
        Actor.Transform.Position += Vector3.Left;
        Frames(2);
        // The actor has moved one unit away, so a spark that went along would miss by far more
        // than the 0.02 allowed.
        CheckAt(place, spark.Transform.Position, "a spark that is placed once");
        // The variable is not assigned again, so it can only become null because a destroyed
        // object compares equal to null.
        RunUntil(() => spark == null, seconds: 2);
    }

    void Aura()
    {
        var pool = SpawnPool.Find("FX")!;
        var entry = new BaseFX { stateFXName = "FxAura", scale = new Vector3(3) };
        var aura = PlayOnActor(entry);
        Actor.Transform.Position = new Vector3(-1, 0, 1);
        // Three seconds without an end show that the aura lasts until it is stopped.
        Run(3);
        Check(pool.IsSpawned(aura));
        CheckAt(Actor.Transform.Position, aura.Transform.Position, "the aura");
        Shot("aura");

        CheckChangesPicture("stopping the aura", () => FXManager.Instance.Stop(aura));
        Frames(2);
        // Not null but inactive tells an object that was put back from one that was destroyed.
        Check(aura != null && !aura.Active && !pool.IsSpawned(aura), "the aura to wait in its pool");
        Check(PlayOnActor(entry) == aura, "the next aura to be the same object");
        // Stopped again, so that no aura is left in the pictures of later steps.
        FXManager.Instance.Stop(aura);
    }

    void Trail()
    {
        var hand = Actor.Transform.Find(SwordHand)!;
        var trail = PlayOnActor(
            new BaseFX { stateFXName = "FxBladeTrail", bindType = FXBindType.Bone, bindBoneName = SwordHand, bindRotation = true });
        // Kept from before the attack, to prove below that the hand has really moved.
        var rest = trail.Transform.Position;
        Actor.Get<AnimationPlayer>()!.Play("attack1");
        Run(0.28f);
        Shot("trail");

        // Effects are placed before the frame's animation, so they have the pose of the frame before.
        var pose = hand.Position;
        Frames();
        CheckAt(pose, trail.Transform.Position, "the trail");
        // A swing of more than 0.2 is ten times the tolerance above, so a trail that had stayed at
        // the rest position could not have passed.
        Check(Vector3.Distance(rest, pose) > 0.2f, "the hand to have swung");

        FXManager.Instance.Stop(trail);
        Frames(2);
        Check(trail != null && !trail.Active, "the trail to wait in its pool");
    }
}
