/*
 * Checks how routines, timed calls, posted work and awaits run on the stepped main loop, and how
 * the log treats its handlers. Most tests start work on one probe, run a known number of frames
 * and compare counters with exact totals. Tick serves as the plain routine: it counts in a shared
 * field, which starts at zero because the test framework makes a new instance for each case.
 */
using System.Collections;

namespace Plinth.Tests;

public sealed class RoutineTests : EngineTest
{
    readonly Probe probe;
    int ticks;

    public RoutineTests() => probe = Probe.On("a");

    [Theory]
    [InlineData("disable", true, true)]
    [InlineData("stop", false, true)]
    [InlineData("blink", false, true)]
    [InlineData("deactivate", false, true)]
    [InlineData("destroy", false, false)]
    public void Routines_and_timed_calls_end_with_different_things(string action, bool routineLives, bool callLives)
    {
        var calls = 0;
        var routine = probe.StartRoutine(Tick(null));
        probe.CallEvery(0, 0.5f, () => calls++);
        // Both act at once, before any frame. One second then adds 60 ticks, making 61, and calls
        // at 0.5 and 1 s, making 3.
        Assert.Equal((1, 1), (ticks, calls));

        if (action == "disable") probe.Enabled = false;
        if (action == "stop") probe.StopRoutine(routine);
        if (action is "blink" or "deactivate") probe.Owner.SetActive(false);
        // Active again before a frame has passed, yet the routine stays ended, while the timed
        // call goes on.
        if (action == "blink") probe.Owner.SetActive(true);
        if (action == "destroy") probe.DestroyNow();
        Run(1);

        Assert.Equal((routineLives ? 61 : 1, callLives ? 3 : 1), (ticks, calls));
    }

    [Fact]
    public void Failing_calls_routines_and_continuations_are_logged_once_a_frame_and_hold_back_none_of_the_others()
    {
        ExpectError("call fails");
        ExpectError("routine fails");
        ExpectError("posted work fails");
        var (seconds, failures, posted) = (0, 0, 0);
        IEnumerator FailingLater()
        {
            for (var resumed = 1; ; resumed++)
            {
                yield return Wait.Seconds(0.001f);
                if (resumed < 2) continue;
                failures++;
                throw new InvalidOperationException("routine fails");
            }
        }

        probe.CallEvery(1, 1, () => seconds++);
        for (var i = 0; i < 100; i++)
        {
            // The interval is shorter than a frame, but the call runs only once in each: 100 calls
            // over 120 frames fail 12,000 times, and the routines add 100.
            probe.CallEvery(0.001f, 0.001f, () => throw new InvalidOperationException($"call fails {++failures}"));
            probe.StartRoutine(FailingLater());
            Engine.Post(() => throw new InvalidOperationException("posted work fails"));
            Engine.Post(() => posted++);
        }

        Run(2);

        // Every frame, each call fails once; each routine fails at its second resumption, and stops.
        Assert.Equal((2, (100 * 120) + 100, 100), (seconds, failures, posted));
    }

    [Fact]
    public void One_wait_serves_several_routines_and_stands_still_while_time_does()
    {
        var second = Wait.Seconds(1);
        probe.StartRoutine(Tick(second));
        Run(0.5f);
        // Starts halfway through the first routine's wait. At 1 s only the first is due again,
        // giving 1 + 1 + 1 = 3 ticks, so the shared wait must keep no single deadline.
        probe.StartRoutine(Tick(second));
        Run(0.5f);
        Assert.Equal(3, ticks);

        Clock.Scale = 0;
        Run(2);
        Assert.Equal(3, ticks);
        Assert.Equal(0, Clock.Delta);
        // Real time goes on at scale 0: 0.5 + 0.5 + 2 = 3 seconds.
        Assert.Equal(3, Clock.RealTime, 1e-4);
    }

    [Fact]
    public void Awaits_resume_on_the_main_loop_and_faults_go_to_whoever_waits()
    {
        static IEnumerator Failing(string text)
        {
            yield return Wait.Seconds(0.1f);
            throw new InvalidOperationException(text);
        }

        var seen = new List<string>();
        async Task Work()
        {
            await Task.Run(() => { });
            seen.Add($"main {Engine.IsMainThread}");
            try
            {
                await Failing("caught");
            }
            catch (InvalidOperationException exception)
            {
                seen.Add(exception.Message);
            }

            // Nothing in Work catches this one, so it ends the task, and Forget has to bring it to
            // the log.
            await Failing("nobody waits");
        }

        ExpectError("nobody waits");
        Work().Forget();
        // The thread pool needs real time, not stepped time, to finish; after that, half a second
        // of frames covers both waits of 0.1 s.
        PumpUntil(() => seen.Count == 1);
        Run(0.5f);

        Assert.Equal(["main True", "caught"], seen);
    }

    [Fact]
    public void A_log_handler_that_logs_does_not_hear_itself_and_braces_alone_are_no_format()
    {
        var heard = new List<string>();
        Log.Logged += entry =>
        {
            heard.Add(entry.Message);
            // Would call this handler again without end if the log did not hold back entries made
            // inside it; "again" must therefore be missing from the list.
            Log.Info("again");
        };

        Log.Info("{not a format}");
        Log.Filter = LogLevel.Warning;
        Log.Info("filtered");
        // Expected with a decimal point, so the number must not be formatted by a culture that
        // writes a comma.
        Log.Warning("{0}", 1.5f);

        Assert.Equal(["{not a format}", "1.5"], heard);
    }

    IEnumerator Tick(Wait? wait)
    {
        while (true)
        {
            // Counts before it yields, so starting the routine already gives one tick; a null wait
            // resumes it in the next frame.
            ticks++;
            yield return wait;
        }
    }
}
