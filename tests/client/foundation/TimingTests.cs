/*
 * Drives the engine's time by hand and checks what runs when. A test queues actions, starts a
 * timer or adds components, then moves time on with Wall.Advance, Step, Engine.Step or Run. Most
 * outcomes land in the list seen, whose order and length are then compared. xUnit builds a new
 * instance for each case, so seen starts empty and the constructor adds a DispatcherEx each time.
 */
namespace Lumenfold.Tests;

public sealed class TimingTests : EngineTest
{
    readonly List<long> seen = [];

    public TimingTests() => Facade.AddManager<DispatcherEx>(ManagerName.DispatcherEx);

    [Fact]
    public void A_failure_holds_back_no_other_action_and_what_an_action_queues_runs_in_the_next_frame()
    {
        ExpectError("second fails");
        DispatcherEx.Invoke(() => seen.Add(1));
        DispatcherEx.Invoke(() => throw new InvalidOperationException("second fails"));
        // The inner action is queued while the first frame is already running, so 3 still comes
        // ahead of 4, which waits for the second Step.
        DispatcherEx.Invoke(() => DispatcherEx.Invoke(() => seen.Add(4)));
        DispatcherEx.Invoke(() => seen.Add(3));
        Step();
        Assert.Equal([1, 3], seen);
        Step();
        Assert.Equal([1, 3, 4], seen);
    }

    [Fact]
    public void Another_thread_waits_while_the_queue_is_full_so_a_frame_runs_no_more_than_that()
    {
        var queued = 0;
        var flood = Task.Run(() =>
        {
            for (var i = 0; i < DispatcherEx.MaxWaiting + 10; i++)
            {
                // The lambda captures the loop variable itself, which may have moved on before the
                // action runs, so only the number of entries is compared and not their values.
                DispatcherEx.Invoke(() => seen.Add(i));
                Interlocked.Increment(ref queued);
            }
        });
        // The counter rises only after Invoke returns. It therefore rests at MaxWaiting while the
        // next Invoke blocks on the full queue.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref queued) == DispatcherEx.MaxWaiting, TimeSpan.FromSeconds(30)));
        Step();
        Assert.Equal(DispatcherEx.MaxWaiting, seen.Count);
        PumpUntil(() => flood.IsCompleted);
        Step();
        Assert.Equal(DispatcherEx.MaxWaiting + 10, seen.Count);
    }

    [Fact]
    public void The_fixed_dispatcher_runs_one_action_a_step_even_those_queued_before_it_existed()
    {
        for (var i = 0; i < 3; i++) Dispatcher.Invoke(() => seen.Add(0));
        Facade.AddManager<Dispatcher>(ManagerName.Dispatcher);
        Engine.Step(0);
        // Two and a half fixed deltas hold two whole fixed steps, so two of the three queued
        // actions run.
        Engine.Step(Clock.FixedDelta * 2.5f);
        Assert.Equal(2, seen.Count);
    }

    [Theory]
    [InlineData(500, 0, new long[] { 500 })]
    [InlineData(500, -5, new long[] { 500 })]
    [InlineData(500, 1000, new long[] { 500, 1500, 2500 })]
    public void A_timer_ticks_with_the_time_since_its_start(long dueTime, long period, long[] ticks)
    {
        TimeInfoManager.StartTimer(dueTime, period, seen.Add);
        // Six steps of 500 ms reach 3000 ms. With a period of 1000 the ticks fall at 500, 1500 and
        // 2500, and the next would be at 3500. A period of 0 or less gives a single tick.
        for (var i = 0; i < 6; i++)
        {
            Wall.Advance(TimeSpan.FromMilliseconds(500));
            Engine.Step(0);
        }

        Assert.Equal(ticks, seen);
    }

    [Fact]
    public void A_timer_that_falls_behind_ticks_once_and_keeps_to_its_beat()
    {
        TimeInfoManager.StartTimer(100, seen.Add);
        Wall.Advance(TimeSpan.FromMilliseconds(1050));
        Engine.Step(0);
        Engine.Step(0);
        Assert.Equal([1050], seen);

        // The late tick at 1050 does not move the beat: 1099 is still too early and 1100 is due,
        // where counting from the late tick would give 1150.
        Wall.Advance(TimeSpan.FromMilliseconds(49));
        Engine.Step(0);
        Wall.Advance(TimeSpan.FromMilliseconds(1));
        Engine.Step(0);
        Assert.Equal([1050, 1100], seen);
    }

    [Fact]
    public void A_tick_on_its_way_is_dropped_when_the_timer_stops()
    {
        var id = TimeInfoManager.StartTimer(100, seen.Add);
        Wall.Advance(TimeSpan.FromSeconds(1));
        TimeInfoManager.StopTimer(id);
        TimeInfoManager.StopTimer(id);
        Step();
        Assert.Empty(seen);
    }

    [Fact]
    public void Seven_jobs_run_as_batches_of_three_three_and_one()
    {
        var wait = new WaitForJobExecute(3, 7);
        while (wait.TotalJobCount > 0)
        {
            var started = 0;
            // MoveNext returns false while another job may start, so the loop counts how many fit
            // in before the wait begins. The last batch ends after one job because seven have then
            // started.
            for (; !wait.MoveNext(); started++) wait.Start();
            Parallel.For(0, started, _ => wait.Done());
            seen.Add(started);
        }

        Assert.Equal([3, 3, 1], seen);
    }

    [Fact]
    public void Latches_counters_and_queues_keep_to_their_limits()
    {
        var latch = new CountDownLatch(2, () => seen.Add(1));
        latch.Done();
        Assert.Empty(seen);
        latch.Done();
        latch.Done();
        Assert.Single(seen);

        ExpectError("Mismatched decrease call to counter.");
        var counter = new Counter();
        counter.Decrease();
        counter.Increase();
        Assert.True(counter.IsValid());

        var queue = new CustomQueue(2);
        // With room for two, 'c' pushes out 'a'. The tuple reads Count before Dequeue takes 'b',
        // hence 2.
        foreach (var entry in "abc") queue.Enqueue(entry);
        Assert.Equal((2, 'b'), (queue.Count, queue.Dequeue()));
    }

    [Fact]
    public void A_delayed_object_returns_with_its_children_and_can_switch_itself_off_again()
    {
        var lamp = new SceneObject("Lamp");
        var flame = new SceneObject("Flame", lamp.Transform);
        lamp.Add<Delay>();
        lamp.Add<AutoDeactive>();
        Run(0.9f);
        Assert.False(lamp.Active || flame.Active);
        Run(1);
        Assert.True(flame.ActiveInHierarchy);
        Run(0.3f);
        Assert.False(lamp.Active);
    }
}
