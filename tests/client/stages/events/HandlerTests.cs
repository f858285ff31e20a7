/*
 * Tests how event handlers combine conditions, groups, repeats, chance and delay. Handlers get
 * conditions that hold during the stage time set in the constructor, and actions that publish a
 * word on the TutorialEvent channel; the constructor subscribes to it, so done shows what ran and
 * in which order. Most tests let a manager update its handlers step by step, while others call the
 * handler or condition directly to see its return value.
 */
using EventHandler;

namespace Lumenfold.Tests.Stages;

public sealed class HandlerTests : StageTest
{
    readonly List<string> done;

    public HandlerTests()
    {
        done = Bus.Hear<string>("TutorialEvent");
        // The helper Always builds a time window, and such a window does not pass at time 0;
        // without this line its conditions would fail.
        Session.stageTime = 1;
    }

    /// <summary>
    /// Three steps are run. In a step the condition of group 0 says a and that of group 1 says b,
    /// each taking one repeat. With 3 repeats the first step uses two and the second is cut off
    /// after a; 0 means no limit, which gives three full rounds.
    /// </summary>
    [Theory]
    [InlineData(1, "a")]
    [InlineData(3, "a b a")]
    [InlineData(0, "a b a b a b")]
    public void Each_passing_condition_runs_its_group_and_uses_up_a_repeat(int repeats, string expected)
    {
        var handler = Handler([Always(0), null, Always(1)], [Say("b", 1), null, Say("a", 0), Say("never", 2)]);
        handler.repeatTimes = repeats;
        Manage(handler);
        Step(3);
        Assert.Equal(expected, string.Join(' ', done));
    }

    [Fact]
    public void Handlers_run_from_last_to_first_unless_switched_off()
    {
        var off = Handler([Always()], [Say("off")]);
        off.isEnabled = false;
        Manage(Handler([Always()], [Say("first")]), null, off, Handler([Always()], [Say("last")]));
        Step();
        Assert.Equal(["last", "first"], done);
    }

    [Fact]
    public void A_failed_chance_uses_up_a_repeat()
    {
        var handler = Handler([Always()], [Say("won")]);
        (handler.repeatTimes, handler.probability) = (400, 0.25f);
        // The handler reports a firing even when the chance fails, so 500 updates give exactly
        // 400. About a quarter of those, near 100, run the action; the range leaves room for luck.
        var firings = Enumerable.Range(0, 500).Count(_ => handler.HandleUpdate(null!));
        Assert.Equal(400, firings);
        Assert.InRange(done.Count, 70, 130);
    }

    [Fact]
    public void A_delay_counts_game_time()
    {
        var handler = Handler([Always()], [Say("late")]);
        handler.actionDelay = 1;
        Manage(handler);
        // Stops short of the delay of one second; the next run ends at 1.1 and so passes it.
        Run(0.9f);
        Assert.Empty(done);
        Run(0.2f);
        Assert.Equal(["late"], done);
    }

    [Fact]
    public void One_enabled_sub_condition_must_pass_and_a_latch_is_spent_even_if_none_does()
    {
        var (asleep, spare) = (Always(), Put<TriggerCondition>());
        var entered = Put<TriggerCondition>(test => test.subConditions = [Put<TestCondition>(), asleep]);
        asleep.Enabled = false;
        // The conditions have the default trigger ID, so a broadcast of 0 reaches them.
        Messenger.Broadcast("OnTriggerEnter", 0);
        Assert.False(entered.HandleEvaluate());
        asleep.Enabled = true;
        // The sub-condition would pass now, but the failed evaluation before has already spent the
        // entry, so it takes a new broadcast to succeed.
        Assert.False(entered.HandleEvaluate());

        entered.subConditions = [asleep, spare];
        Messenger.Broadcast("OnTriggerEnter", 0);
        // The search stops at the first sub-condition that passes. The spare one behind it was
        // therefore not evaluated and still holds its own entry.
        Assert.Equal((true, true), (entered.HandleEvaluate(), spare.HandleEvaluate()));
    }

    [Fact]
    public void What_was_caught_before_the_start_is_forgotten_at_any_depth()
    {
        var parent = Always();
        // The latch sits below a condition that passes anyway, so the handler's silence shows that
        // the reset also reaches sub-conditions.
        parent.subConditions = [Put<StageEventConditon>(test => test.eventID = "Go")];
        Messenger.Broadcast("OnStageEvent", "Go");
        Manage(Handler([parent], [Say("went")]));
        Step(2);
        Assert.Empty(done);

        Messenger.Broadcast("OnStageEvent", "Go");
        Step();
        Assert.Single(done);
    }

    static StageTimeConditon Always(int group = 0) => Put<StageTimeConditon>(test => (test.maxTimeExclusive, test.group) = (9, group));

    static TutorialEventAction Say(string text, int group = 0) => Put<TutorialEventAction>(say => (say.eventID, say.group) = (text, group));

    static EventHandlerHandlerEx Handler(BaseCondition?[] conditions, BaseAction?[] actions) =>
        Put<EventHandlerHandlerEx>(handler => (handler.condtions, handler.actions) = (conditions, actions));

    /// <summary>
    /// Creating the manager is enough to have the handlers updated in the steps that follow.
    /// </summary>
    static void Manage(params EventHandlerHandler?[] handlers) => Put<EventHandlerManager>(manager => manager.eventHandlers = handlers);
}
