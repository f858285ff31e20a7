/*
 * Counts the fixed steps that single frames take at several time scales, up to an infinite one,
 * with a component that adds one at each step.
 */
namespace Plinth.Tests;

public sealed class ClockTests : EngineTest
{
    [Theory]
    [InlineData(1f, 1f / 60, 0, 1)]
    [InlineData(1f, 1f, 16, 17)]
    [InlineData(10f, 1f / 60, 8, 9)]
    [InlineData(1e6f, 1f / 60, 17, 17)]
    [InlineData(float.PositiveInfinity, 1f, 17, 17)]
    public void A_frame_takes_the_fixed_steps_of_its_time_but_no_more_than_a_longest_frame_at_normal_speed(
        float scale, float realSeconds, int fewest, int most)
    {
        var counter = new SceneObject("Counter").Add<FixedCounter>();
        Step(3);
        Clock.Scale = scale;

        for (var frame = 0; frame < 3; frame++)
        {
            // Reset each time, so the range binds every frame alone: at the highest scales exactly
            // 17, the most a one-second frame takes at scale 1.
            counter.Steps = 0;
            Engine.Step(realSeconds);
            Assert.InRange(counter.Steps, fewest, most);
        }

        Assert.InRange(Clock.Scale, 0, Clock.FastestScale);
    }

    sealed class FixedCounter : Component
    {
        public int Steps;

        protected override void OnFixedStep() => Steps++;
    }
}
