/*
 * Follows states that play a clip: when they finish, how fast they play, how a loop window counts
 * passes and how a cooldown holds back entry. Most tests author a PlainState through Begin, which
 * builds an actor and enters the state Act, and then step the clock until a frame or flag is
 * reached. Clips are counted at 30 frames a second, so half a second is 15 frames.
 */
using static Lumenfold.Characters.AnimationBasedState;
using static Lumenfold.Characters.CooldownBaseState;

namespace Lumenfold.Tests.Characters;

public sealed class AnimatedStateTests : AITest
{
    [Fact]
    public void The_last_frame_is_acted_on_and_the_state_finishes_one_action_later()
    {
        var state = Begin(_ => { }, seconds: 0.5f);
        RunUntil(() => !state.isAnimPlaying);
        Assert.Equal((15, 15, false), (state.curAnimFrame, state.prevAnimFrame, state.isFinished));
        // The end of the clip and the finished flag are one step apart, so that work due on frame
        // 15 still gets done. No trigger leads out of Act, so it stays current.
        Step();
        Assert.Equal((true, Act), (state.isFinished, state.character.GetCurrentStateName()));
    }

    [Fact]
    public void A_looping_clip_finishes_its_state_after_so_many_lengths()
    {
        var state = Begin(authored => authored.maxAnimLoopTimes = 2);
        RunUntil(() => state.isFinished);
        Assert.Equal(2, state.stateTime, 0.05f);
    }

    [Fact]
    public void A_clip_plays_at_its_records_speed_times_the_global_one_and_restarts_on_re_entry()
    {
        Settings.animationOptions.animationSpeed = 1.5f;
        var state = Begin(authored => authored.animationStates[0]!.speed = 2, seconds: 2);
        Run(0.2f);
        // 0.2 seconds at 2 times 1.5 advance the clip by 0.6.
        Assert.Equal(0.6f, state.animState!.Time, 0.001f);
        Enter<PlainState>(state.character, Act);
        Assert.Equal(0, state.animState.Time);
    }

    /// <summary>
    /// The window from 10 to 15 includes 15, while leaving at 9 or 16 starts afresh with no pass
    /// counted. After two passes Repeat falls back to 0 and StayMax remains at 2.
    /// </summary>
    [Theory]
    [InlineData(MaxLoopTimesMode.Repeat, 12, new[] { 1, 2, 0 })]
    [InlineData(MaxLoopTimesMode.StayMax, 15, new[] { 1, 2, 2 })]
    [InlineData(MaxLoopTimesMode.StayMax, 16, new[] { 0, 0, 0 })]
    [InlineData(MaxLoopTimesMode.StayMax, 9, new[] { 0, 0, 0 })]
    public void Re_entering_from_the_loop_window_counts_a_pass_and_resumes_at_its_start(MaxLoopTimesMode mode, int leftAt, int[] passes)
    {
        var state = Begin(loop => (loop.allowLoop, loop.loopBeginFrame, loop.loopEndFrame) = (true, 10, 15), seconds: 1);
        (state.maxLoopTimes, state.modeOnReachMax) = (2, mode);
        foreach (var pass in passes)
        {
            RunUntil(() => state.curAnimFrame == leftAt);
            Enter<PlainState>(state.character, Act);
            // A counted pass resumes at frame 10, a third of a second into the clip; pass 0 starts
            // from the beginning.
            Assert.Equal((pass, pass > 0 ? 10 / 30f : 0), (state.stateLoopedTimes, state.animState!.Time));
        }
    }

    /// <summary>
    /// Act lasts 0.6 seconds. Counted from its start, the cooldown of 1 has 0.4 left when Act ends,
    /// so entries are 1 apart; counted from its end, they are 0.6 + 1 = 1.6 apart.
    /// </summary>
    [Theory]
    [InlineData(CooldownMode.ResetOnStart, 1)]
    [InlineData(CooldownMode.ResetOnEnd, 1.6f)]
    public void No_trigger_leads_to_a_state_that_is_cooling_down(CooldownMode mode, float period)
    {
        var actor = MakeActor<PlainState>(state =>
        {
            (state.cooldownable, state.cooldownTime, state.cooldownMode) = (true, 1, mode);
            state.AddTrigger<TimerTrigger>(state.State("Idle")).duration = 0.6f;
            // With no delay of its own, this trigger leaves only the cooldown to hold Act back.
            state.State("Idle").AddTrigger<TimerTrigger>(state).duration = 0;
        });
        List<float> entries = [];
        actor.OnCurrentStateChangedEvent += name =>
        {
            if (name == Act) entries.Add(Clock.Time);
        };

        RunUntil(() => entries.Count == 2);
        // The first entry waits a second too, so the state begins its life cooling down.
        Assert.Equal(1, entries[0], 0.05f);
        Assert.Equal(period, entries[1] - entries[0], 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_clip_finishes_the_state_and_is_an_error_except_on_a_slave(bool slave)
    {
        if (!slave) ExpectError("Cannot find the animation [Gone] when running in the state [Act]");
        var actor = MakeActor<PlainState>(authored => authored.animationStates[0]!.name = "Gone");
        var state = Enter<PlainState>(slave ? AsSlave(actor) : actor, Act);
        Step();
        Assert.True(state.isFinished);
    }

    [Fact]
    public void Without_a_character_its_state_finishes_at_once_and_can_be_left()
    {
        ExpectError("Character is needed for PlainState of game object [Machine(Clone)]");
        var template = Bodies.Machine();
        var authored = template.AddState<PlainState>(Act);
        (template.initialState, authored.disableShadow, authored.enableGlobalAction) = (authored, true, true);
        var machine = template.Owner.Instantiate().Get<Mindlooms>()!;
        Step();
        Assert.True(((PlainState)machine.currentState!).isFinished);
        // Leaving must also work without a character, with the shadow and global action options
        // on.
        machine.ChangeActiveState(null);
    }

    PlainState Begin(Action<PlainState> author, float? seconds = null) => Enter<PlainState>(MakeActor(author, seconds: seconds), Act);
}
