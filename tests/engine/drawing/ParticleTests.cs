/*
 * Checks how many particles an emitter has after a given time, and how pausing, playing and
 * reactivating a parent reach its child.
 */
namespace Plinth.Tests;

public sealed class ParticleTests : EngineTest
{
    [Theory]
    [InlineData(false, 5, 0, true, 5)]
    [InlineData(true, 5, 0, true, 15)]
    [InlineData(false, 0, 10.5f, true, 10)]
    [InlineData(true, 0, 1000, true, 200)]
    [InlineData(true, 5, 10, false, 0)]
    public void Rounds_emit_their_burst_and_rate_up_to_the_limit(bool loop, int burst, float rate, bool emitting, int expected)
    {
        var emitter = new SceneObject().Add<ParticleEmitter>();
        (emitter.Loop, emitter.Burst, emitter.Rate, emitter.Emitting, emitter.Lifetime) = (loop, burst, rate, emitting, new(10));

        // A lifetime of 10 outlasts this run, so Count is all that was emitted. The looping burst
        // of 5 gives 15, as bursts at 0, 1 and 2 seconds do, and a single round at 10.5 gives 10,
        // without the fraction.
        Run(2.5f);

        Assert.Equal(expected, emitter.Count);
    }

    [Fact]
    public void A_pause_holds_the_children_too_and_a_reused_emitter_starts_afresh()
    {
        var parent = new SceneObject().Add<ParticleEmitter>();
        var child = new SceneObject().Add<ParticleEmitter>();
        child.Transform.SetParent(parent.Transform, false);
        child.Burst = 3;
        Step(2);

        parent.Pause();
        Run(2);
        Assert.Equal((true, false, 3), (child.IsPaused, child.IsPlaying, child.Count));

        parent.Play();
        Run(2);
        Assert.Equal((false, 0), (child.IsPlaying, child.Count));

        // Switching the parent off and on must make the finished child burst again.
        parent.Owner.SetActive(false);
        parent.Owner.SetActive(true);
        Step(2);
        Assert.Equal(3, child.Count);
    }
}
