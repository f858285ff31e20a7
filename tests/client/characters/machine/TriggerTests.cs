/*
 * Checks how triggers are asked in each step and which state changes follow. CheckEvaluate
 * combines a trigger's own test with its switch, the availability of its target, the inversion and
 * its sub-triggers. The machine stops at the first passing trigger of a state but goes through the
 * global ones to the end. Timers start afresh when they are initialised, which for a global timer
 * happens at each change of state.
 */
namespace Lumenfold.Tests.Characters;

public sealed class TriggerTests : MachineTest
{
    [Fact]
    public void The_first_passing_trigger_of_a_state_wins_and_nobody_acts_in_that_frame()
    {
        A.triggers = [NewTrigger("no", false, C), NewTrigger("first", true, B), NewTrigger("second", true, C)];
        Step();
        // "second" would pass too but is never asked, though it is released with the others.
        // Neither A nor B acts in this step.
        AssertDiary("no? first? A.leave no.uninit first.uninit second.uninit A.end B.init A>B");
    }

    [Fact]
    public void Every_passing_global_trigger_makes_its_change_and_the_last_state_acts()
    {
        Machine.triggers = [NewTrigger("x", true, B), NewTrigger("y", true, C)];
        Step();
        // The change made by x initialises both global triggers again, yet the round goes on to y.
        // C, entered last, then acts within the same step.
        AssertDiary("x? x.init y.init A.leave A.end B.init A>B y? x.init y.init B.leave B.end C.init B>C C.act");
    }

    /// <summary>
    /// The switch and the target are looked at first, so a blank diary means that the test was not
    /// even asked. Inversion applies to the answer of the test only and cannot make a disabled
    /// trigger pass.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true, true, "t?")]
    [InlineData(true, true, true, true, false, "t?")]
    [InlineData(false, true, true, true, true, "t?")]
    [InlineData(false, true, false, true, false, "")]
    [InlineData(true, false, true, false, false, "")]
    public void A_trigger_needs_its_target_its_switch_and_its_test(
        bool test, bool invert, bool enabled, bool available, bool passes, string asked)
    {
        var trigger = NewTrigger("t", test, B);
        (trigger.invertResult, trigger.Enabled, B.IsAvailable) = (invert, enabled, available);
        Assert.Equal(passes, trigger.CheckEvaluate(Machine));
        AssertDiary(asked);
    }

    /// <summary>
    /// Sub-triggers are asked only after the trigger's own test has passed, and one that passes is
    /// enough, so y is skipped when x passes. Their own target C plays no part in the result.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, "t? x?")]
    [InlineData(true, false, true, true, "t? x? y?")]
    [InlineData(true, false, false, false, "t? x? y?")]
    [InlineData(false, true, true, false, "t?")]
    public void Sub_triggers_are_alternatives_that_change_nothing_themselves(bool own, bool first, bool second, bool passes, string asked)
    {
        var trigger = NewTrigger("t", own, B);
        trigger.AddSubTrigger(NewTrigger("x", first, C));
        trigger.AddSubTrigger(NewTrigger("y", second, C));
        Assert.Equal(passes, trigger.CheckEvaluate(Machine));
        AssertDiary(asked);
    }

    [Fact]
    public void A_timer_passes_strictly_after_its_duration_and_cannot_be_inverted()
    {
        B.AddTrigger<TimerTrigger>(C).invertResult = true;
        Machine.ChangeActiveState(B);
        // Eight steps make exactly one second, which is not yet more than the duration; the ninth
        // step passes it. If the inversion were obeyed, the timer would already pass in the first
        // step.
        Step(8);
        Assert.Same(B, Machine.currentState);
        Step();
        Assert.Same(C, Machine.currentState);
    }

    [Fact]
    public void A_global_timer_begins_again_with_every_change()
    {
        Machine.triggers = [Machine.Owner.Add<TimerTrigger>(timer => timer.transitionState = C)];
        for (var i = 0; i < 3; i++)
        {
            Machine.ChangeActiveState(B);
            // The three runs add up to 2.25 seconds, but each change sets the timer back. Only the
            // last 0.75 seconds and the 0.5 below add up to more than one second.
            Run(0.75f);
        }

        Assert.DoesNotContain("C.init", Diary);
        Run(0.5f);
        Assert.Same(C, Machine.currentState);
    }

    [Fact]
    public void A_timers_spread_peaks_at_its_duration()
    {
        var timer = Machine.Owner.Add<TimerTrigger>(added => (added.duration, added.plusOrMinusDuration) = (3, 1));
        var draws = Enumerable.Range(0, 2000).Select(_ => timer.GetDuration()).ToArray();
        Assert.All(draws, draw => Assert.InRange(draw, 2, 4));
        // A triangular spread over 3 ± 1 puts 1 - 0.5 * 0.5 = 0.75 of the draws within half a unit
        // of the middle, an even spread only 0.5. The band around 0.75 is about five standard
        // deviations wide on either side for 2000 draws.
        Assert.InRange(draws.Count(draw => MathF.Abs(draw - 3) < 0.5f) / 2000f, 0.7f, 0.8f);
    }
}
