/*
 * Guards the per-frame paths against garbage: a state machine with curves and triggers, an idle
 * master in replication, and the faction searches with viewport culling. Each test sets its scene
 * up first and then hands the repeated work to AssertAllocatesNothing, which runs it 200 times and
 * measures the second hundred.
 */
namespace Lumenfold.Tests.Characters;

public sealed class AllocationTests : AITest
{
    [Fact]
    public void A_frame_of_a_busy_machine_allocates_nothing()
    {
        var fighter = MakeActor<PlainState>(state =>
        {
            // Integer division holds each value for ten frames, giving 0 to 29 along X.
            int[] points = [.. Enumerable.Range(0, 300).Select(frame => frame / 10)];
            state.Owner.Add<AnimCurveManager>().curveItemsJsonData = Curves.AlongX("Creep", points);
            (state.curveID, state.overrideInvincibleStatus, state.enableGlobalAction) = ("Creep", true, true);
            state.ignoreAttackDetectionInfos = [new() { beginFrame = 70, endFrame = 80 }];
            var timer = state.AddTrigger<TimerTrigger>(state.State("Idle"));
            timer.duration = 0;
            // The zero timer alone would be due at once; the sub-trigger holds the transition
            // back, so the machine evaluates it each frame and stays in the state.
            timer.AddSubTrigger(state.Owner.Add<StateEndTrigger>());
            state.Get<Mindlooms>()!.triggers = [state.Owner.Add<TimerTrigger>(global => global.duration = 60)];
        });
        fighter.ChangeStateByName(Act);

        AssertAllocatesNothing(() => Engine.Step());
        // These checks prove the measured frames did real work: the state was still running and
        // the curve had moved the fighter.
        Assert.Equal(Act, fighter.GetCurrentStateName());
        Assert.True(fighter.Transform.Position.X > 5);
    }

    [Fact]
    public void An_unchanged_master_allocates_and_sends_nothing()
    {
        var master = AsMaster(MakeActor<PlainState>(state => (state.sendsTurns, state.sendsMoves) = (true, true)));
        master.Transform.Euler = new(0, 37, 0);
        master.ChangeStateByName(Act);
        Run(0.5f);
        // Counted only after half a second, when the turn and the state change have already been
        // sent.
        var sent = Uploads.Count;

        AssertAllocatesNothing(() => Engine.Step());
        Assert.Equal(sent, Uploads.Count);
    }

    [Fact]
    public void Searches_and_culling_allocate_nothing()
    {
        var seeker = MakePlayer();
        var monsters = Enumerable.Range(1, 5).Select(i => MakeMonster(at: new(0, 0, 2 * i))).ToArray();
        var camera = new SceneObject("Camera").Add<Camera>();
        var cone = new AutoLockInfo { lockInAngle = 45, lockInDistance = 20 };
        var factions = FactionManager.Instance;

        AssertAllocatesNothing(() =>
        {
            Assert.NotNull(factions.FindOpponent(seeker, 20, CharacterFindMode.Random));
            Assert.NotNull(factions.FindOpponent(seeker, static foe => foe.Transform.Position.Z > 5, 20, CharacterFindMode.Closest));
            Assert.NotNull(factions.FindFriend(monsters[0], 20, CharacterFindMode.Farthest));
            Assert.NotNull(factions.FindOpponentToLock(seeker, Vector3.UnitZ, cone));
            monsters[4].UpdateActivationByViewport(camera);
        });
    }

    static void AssertAllocatesNothing(Action action)
    {
        // The first hundred runs let JIT compilation, caches and growing buffers settle. The
        // action must therefore bear 200 repetitions, and only allocations on this thread are
        // counted.
        for (var i = 0; i < 100; i++) action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) action();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
