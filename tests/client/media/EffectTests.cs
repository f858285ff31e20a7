/*
 * Plays effects through FXManager and StateComponent and counts or measures what appears in the
 * scene. The offered Spark template carries a Rotate component, so the number of Rotate components
 * found is the number of living sparks. Most of the risk lies in the time between asking for an
 * effect and the arrival of its template, when the actor may go or the entry may be stopped;
 * AwaitTemplate brings a test past that point.
 */
namespace Lumenfold.Tests.Media;

/// <summary>Effects whose template is not loaded yet when they are first asked for.</summary>
public sealed class EffectTests : AttackTest
{
    readonly SceneObject actor;

    public EffectTests()
    {
        Offer(("effect/Spark", "Rotate: {}"));
        actor = new SceneObject("Actor");
    }

    static int Sparks => SceneObject.FindComponents<Rotate>().Length;

    [Theory]
    [InlineData(FXBindType.Actor, 5, 90)]
    [InlineData(FXBindType.ActorOnce, 0, 0)]
    [InlineData(FXBindType.ActorRotateOnce, 5, 0)]
    public void AnEffectFollowsAsItIsBound(FXBindType binding, float x, float yaw)
    {
        SceneObject? spark = null;
        var entry = new BaseFX { stateFXName = "Spark", bindType = binding, bindRotation = true, translate = Vector3.Up };
        FXManager.Instance.Play(entry.ExportFXInfo(actor), instance => spark = instance);
        RunUntil(() => spark != null);
        // This update runs while the actor is still at the origin, so bindings that apply once are
        // used up before the actor moves and turns.
        FXManager.Instance.Update();

        (actor.Transform.Position, actor.Transform.Euler) = (new(5, 0, 0), new(0, 90, 0));
        FXManager.Instance.Update();
        // The height of 1 comes from the entry's translation and stays in each case; x is 5 only
        // where the binding goes on following the position.
        Assert.True(spark!.Transform.Position.Approximately(new(x, 1, 0)));
        Assert.Equal(yaw, spark.Transform.Euler.Y, 0.01f);
    }

    [Fact]
    public void NothingAppearsForARootThatWentDuringTheLoad()
    {
        StateComponent.PlayFX(actor, [new BaseFX { stateFXName = "Spark" }]);
        actor.DestroyNow();
        AwaitTemplate();
        Assert.Equal(0, Sparks);
    }

    [Fact]
    public void AnEntryRestartedDuringTheLoadLeavesNothingBehind()
    {
        BaseFX[] entries = [new() { stateFXName = "Spark" }];
        StateComponent.PlayFX(actor, ref entries);
        StateComponent.StopFX(ref entries);
        // Two starts are now waiting for one template. The stopped one must not produce a spark
        // when it arrives, or two would be counted and the later StopFX would miss one.
        StateComponent.PlayFX(actor, ref entries);
        AwaitTemplate();
        Assert.Equal(1, Sparks);

        StateComponent.StopFX(ref entries);
        Step();
        Assert.Equal(0, Sparks);
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 40, 0)]
    [InlineData(true, 30, 1)]
    public void AStatesEffectStartsOnceAndOutlivesItOnlyPastItsFrame(bool keepOnEnd, int keepAfterFrame, int left)
    {
        // With the template loaded beforehand, a spark shows within one step, so the counts depend
        // on the frame number alone.
        AwaitTemplate();
        StateFX[] entries = [new() { stateFXName = "Spark", startFrame = 10, keepOnEnd = keepOnEnd, keepAfterFrame = keepAfterFrame }];
        foreach (var (frame, expected) in new[] { (9, 0), (10, 1), (11, 1) })
        {
            StateComponent.PlayFX(actor, frame, ref entries);
            Step();
            Assert.Equal(expected, Sparks);
        }

        // The state ends at frame 30: a limit of 40 is not reached and the spark goes, while a
        // limit of 30 counts as reached and it stays.
        StateComponent.StopFX(ref entries, 30);
        Step();
        Assert.Equal(left, Sparks);
    }

    /// <summary>
    /// Asks for the same effect itself and waits until it is delivered. The loaded template must
    /// not count as a spark, since a test expects 0 right afterwards.
    /// </summary>
    void AwaitTemplate()
    {
        SceneObject? template = null;
        ResourceManager.Instance.LoadEffect("Spark", loaded => template = loaded);
        RunUntil(() => template != null);
        Step();
    }
}
