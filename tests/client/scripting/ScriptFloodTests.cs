/*
 * Floods the frame loop from Lua and checks that a frame does a limited amount of work and that
 * well-behaved scripts keep their pace. The scripts count in Lua globals, which the tests read
 * back after a known number of frames or seconds. The constructor adds DispatcherEx, whose waiting
 * count the timer test watches.
 */
namespace Lumenfold.Tests.Scripting;

/// <summary>Scripts that make work without end: the frames go on, each with a bounded share of it.</summary>
public sealed class ScriptFloodTests : ScriptTest
{
    public ScriptFloodTests() => Facade.AddManager<DispatcherEx>(ManagerName.DispatcherEx);

    [Fact]
    public void Ten_thousand_failing_millisecond_timers_tick_once_a_frame_and_hold_back_no_other_timer()
    {
        ExpectError("timer fails");
        RunLua("""
            seconds, failures = 0, 0
            SchedulerHelper.StartTimer(1, function() seconds = seconds + 1 end)
            for _ = 1, 10000 do
                SchedulerHelper.StartTimer(0.001, function() failures = failures + 1 error("timer fails") end)
            end
            """);

        var mostWaiting = 0;
        for (var frame = 0; frame < 4; frame++)
        {
            Wall.Advance(TimeSpan.FromSeconds(0.5));
            Engine.Step(0.5f);
            mostWaiting = Math.Max(mostWaiting, DispatcherEx.WaitingCount);
        }

        // Four frames of 0.5 s make 2 s, so the one-second timer ticks twice. A millisecond timer
        // fires once a frame, not 500 times, and keeps firing after its error.
        Assert.Equal((2, 4 * 10000), (Eval<int>("seconds"), Eval<int>("failures")));
        // 10001 is one slow timer plus 10000 fast ones, so no timer may have a second call
        // waiting.
        Assert.InRange(mostWaiting, 0, 10001);
    }

    /// <summary>
    /// The error on the 60th pass ends a routine, so 1000 routines stop at 60 * 1000 while the
    /// one-second routine goes on to 2.
    /// </summary>
    [Fact]
    public void Script_routines_that_wait_a_millisecond_go_on_once_a_frame_and_one_that_fails_holds_back_no_other()
    {
        ExpectError("routine fails");
        RunLua("""
            seconds, resumed = 0, 0
            Routine.Start(function() while true do Routine.WaitSeconds(1) seconds = seconds + 1 end end)
            for _ = 1, 1000 do
                Routine.Start(function()
                    for frame = 1, math.huge do
                        Routine.WaitSeconds(0.001)
                        resumed = resumed + 1
                        if frame == 60 then error("routine fails") end
                    end
                end)
            end
            """);

        Run(2);

        Assert.Equal((2, 60 * 1000), (Eval<int>("seconds"), Eval<int>("resumed")));
    }

    [Fact]
    public void A_toggle_that_makes_a_toggle_when_it_reports_its_state_adds_two_a_frame()
    {
        RunLua("""
            made = 0
            local function make()
                made = made + 1
                local t = SceneObject.New("x"):Add(Toggle)
                t.Changed = function() make() end
            end
            make()
            """);

        Step(3);

        // The script makes one toggle and each of the three frames adds two: 1 + 3 * 2 = 7.
        Assert.Equal(7, Eval<int>("made"));
    }

    [Fact]
    public void A_clock_made_endlessly_fast_leaves_the_fixed_steps_behind_and_the_frames_go_on()
    {
        RunLua("""
            fixed, frames = 0, 0
            Pump.FixedUpdate:Add(function() fixed = fixed + 1 end)
            Pump.Update:Add(function() frames = frames + 1 end)
            """);
        Step();
        // Resets the counts, so the frame at normal speed is left out.
        RunLua("fixed, frames, Clock.Scale = 0, 0, math.huge");

        Step(3);

        // The infinite scale reads back as Clock.FastestScale, and a frame runs 17 fixed steps, 51
        // over the three.
        Assert.Equal((3, 3 * 17, Clock.FastestScale), (Eval<int>("frames"), Eval<int>("fixed"), Eval<float>("Clock.Scale")));
    }
}
