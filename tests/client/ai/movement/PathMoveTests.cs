/*
 * Tests movement at two levels: the move agent's orders with their callback, and the states that
 * walk to a target or run. The callback's answer is true for an arrival and false for a move cut
 * short, and reports collects these, so a test can check both the outcome and the number of calls.
 * The last cases change or split the master and slave roles, which decide who ends a walk and how
 * a run is moved.
 */
namespace Lumenfold.Tests.AI;

public sealed class PathMoveTests : AITest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the list starts empty.
    /// </summary>
    readonly List<bool> reports = [];

    [Fact]
    public void Only_the_latest_callback_is_told_and_only_once()
    {
        var agent = MakeActor<IdleStateAI>().moveAgent;
        // A replaced callback isn't told at all, not even false.
        agent.MoveTo(new(0, 0, 9), 5, 360, _ => Assert.Fail("The replaced callback was called"));
        agent.MoveTo(new(0, 0, 3), 5, 360, reports.Add);
        Run(2);
        AssertNear(new(0, 0, 3), agent.Transform.Position, 0.25f);

        agent.MoveTo(new(0, 0, 9), 5, 360, reports.Add);
        // Teleport and Stop both come while the move is pending, but together they may report only
        // a single false.
        agent.Teleport(new(5, 0, 0));
        agent.Stop();
        Run(1);

        Assert.Equal([true, false], reports);
        AssertNear(new(5, 0, 0), agent.Transform.Position, 0.1f);
    }

    [Fact]
    public void An_arrival_may_start_the_next_move()
    {
        var agent = MakeActor<IdleStateAI>().moveAgent;

        // The second order is given from inside the first one's callback, so ending the first move
        // must not wipe out the new target or callback.
        agent.MoveTo(new(0, 0, 2), 5, 360, _ => agent.MoveTo(new(3, 0, 2), 5, 360, reports.Add));
        Run(3);

        Assert.Equal([true], reports);
        AssertNear(new(3, 0, 2), agent.Transform.Position, 0.25f);
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(0.05f, 1, false)]
    [InlineData(1, 0, false)]
    public void Being_blocked_counts_as_arriving_though_the_order_is_repeated(float speed, float timeScale, bool blocked)
    {
        var agent = MakeActor<IdleStateAI>().moveAgent;
        // The wall is 1 deep around z = 1.1, so its near face at 0.6 bars the way to 9.
        new SceneObject("Wall").Add<BoxCollider>(wall => (wall.Size, wall.Center) = (new(9, 9, 1), new(0, 0, 1.1f)));
        Clock.Scale = timeScale;

        for (var frame = 0; frame < 60 && reports.Count == 0; frame++)
        {
            // Repeating the order every frame must not restart the detection of a block. Crawling
            // at 0.05, or standing still at time scale 0, must not pass for one.
            agent.MoveTo(new(0, 0, 9), speed, 360, reports.Add);
            Step();
        }

        Assert.Equal(blocked ? [true] : [], reports);
    }

    [Theory]
    [InlineData(0, false, 0, 4)]
    [InlineData(3, false, 3, 5)]
    [InlineData(3, true, -3, 5)]
    public void A_move_ends_near_its_target_or_at_the_offset_and_enters_the_follow_up(float offset, bool relative, float x, float z)
    {
        var (walker, post) = (MakeActor<MoveToState>(), new SceneObject("Post").Transform);
        // The post faces backwards, so a relative offset of 3 lands at x = -3 and a world offset
        // at 3. With no offset the walk ends at z = 4, one short of the post.
        post.SetLocalPose(new(0, 0, 5), Quaternion.AngleAxis(180, Vector3.Up), Vector3.One);
        ((MoveToState)walker.State(Act)).Setup(post, new(offset, 0, 0), relative, 1, walker.State("Stun"));

        Enter<MoveToState>(walker, Act);
        RunUntil(() => walker.GetCurrentStateName() == "Stun");

        AssertNear(new(x, 0, z), walker.Transform.Position, 0.25f);
    }

    [Fact]
    public void A_slave_walks_to_its_masters_target_and_waits_there()
    {
        var (master, slave) = (AsMaster(MakeActor<MoveToState>(at: new(20, 0, 0))), AsSlave(MakeActor<MoveToState>()));
        var target = MakePlayer(at: new(0, 0, 6));
        ((MoveToState)master.State(Act)).Setup(target.Transform, new(2, 0, 0), false, 1, master.State("Stun"));

        // The slave gets its target only through the master's initParam; Setup was never called on
        // it.
        var state = Enter<MoveToState>(slave, Act, Enter<MoveToState>(master, Act).initParam);
        Run(2);
        // The slave has arrived but doesn't finish, since ending the walk is left to the master.
        Assert.False(state.isFinished);
        AssertNear(new(2, 0, 6), slave.Transform.Position, 0.25f);

        target.Owner.SetActive(false);
        Step();
        Assert.Equal("Stun", master.GetCurrentStateName());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_is_steered_or_reckoned_and_ends_though_the_role_has_changed(bool slave)
    {
        var player = MakePlayer(author: template => AddAct<RunState>(template));
        if (slave) AsSlave(player);
        Enter<RunState>(player, Act);
        Assert.Equal((slave, !slave), (player.simulateMove, player.movable));

        // The role is swapped during the run, so the exit must clear both flags whichever role set
        // them.
        _ = slave ? AsMaster(player) : AsSlave(player);
        player.ChangeToIdleState(force: true);

        Assert.Equal((false, false), (player.simulateMove, player.movable));
    }
}
