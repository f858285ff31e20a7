/*
 * Drives the states that move a fighter about: patrol, walking to a named place, circling,
 * chasing, fleeing and teleporting. A test builds a fighter around one state, narrows its ranges
 * so that the goal can be computed, enters it and runs frames until it finishes or a set time has
 * passed. Some states choose their goal on entry and keep it in initParam, where the tests read it
 * and from where a slave copy takes it.
 */
namespace Lumenfold.Tests.AI;

public sealed class RoamingTests : AITest
{
    [Fact]
    public void Half_turns_carry_a_patrol_to_and_fro_through_its_birthplace()
    {
        var fighter = MakeActor<PatrolStateEx>(state =>
            (state.patrolRadiusMin, state.patrolRadiusMax, state.patrolAngleMin) = (3, 3, 180));

        // Each goal is a half turn about the birthplace at radius 3, so the goals alternate
        // between -3 and 3. Measured from the fighter's latest position they would drift away.
        foreach (var z in new[] { -3, 3, -3 })
        {
            var state = Enter<PatrolStateEx>(fighter, Act);
            // Read before any frame has run, because the goal is chosen on entry. It lies 0.1
            // above the ground.
            AssertNear(new(0, 0.1f, z), state.initParam.vec3Param, 0.3f);
            RunUntil(() => state.isFinished);
            AssertNear(new(0, 0, z), fighter.Transform.Position, 0.5f);
        }
    }

    [Fact]
    public void A_patrol_without_ground_finishes_at_once_and_its_slave_stays_put()
    {
        // A radius of 200 reaches beyond the ground, so no goal can be found.
        var master = MakeActor<PatrolStateEx>(state => (state.patrolRadiusMin, state.patrolRadiusMax) = (200, 200), new(0, 0, 9));
        var slave = AsSlave(MakeActor<PatrolStateEx>(at: new(9, 0, 0)));
        var state = Enter<PatrolStateEx>(master, Act);

        // The slave is handed a parameter without a goal and must stay at (9, 0, 0) instead of
        // walking to some default point.
        Enter<PatrolStateEx>(slave, Act, state.initParam);
        Step();
        Assert.True(state.isFinished);
        Run(1);

        AssertNear(new(9, 0, 0), slave.Transform.Position, 0.1f);
    }

    [Theory]
    [InlineData("Well", true)]
    [InlineData("Nowhere", false)]
    public void A_walk_to_a_named_place_goes_there_and_ends_or_ends_at_once_without_it(string targetName, bool walks)
    {
        // The level must be set first, as the Well is placed under SceneManager.curObject.
        SceneManager.Init(new SceneObject("Level"));
        new SceneObject("Well", SceneManager.curObject!.Transform).Transform.Position = new(0, 0, 6);
        var fighter = MakeActor<PatrolPointStateEx>(state => state.targetName = targetName);
        var state = Enter<PatrolPointStateEx>(fighter, Act);

        // The VECTOR3 flag tells whether the place was found. Without it the state finishes after
        // one step and the fighter stays at the origin.
        Assert.Equal(walks, state.initParam.HasFlag(BaseState.InitParam.Type.VECTOR3));
        Step();
        Assert.Equal(!walks, state.isFinished);
        RunUntil(() => state.isFinished);

        AssertNear(walks ? new(0, 0, 6) : Vector3.Zero, fighter.Transform.Position, 0.5f);
    }

    [Fact]
    public void A_satellite_circles_its_opponent_sideways_and_gives_the_followers_setting_back()
    {
        var player = MakePlayer();
        var fighter = MakeActor<SatelliteState>(at: new(0, 0, 4), author: state =>
            (state.patrolRadiusMin, state.patrolRadiusMax, state.patrolAngleMin, state.patrolAngleMax) = (4, 4, 90, 90));
        var (state, follower) = (Enter<SatelliteState>(fighter, Act), fighter.Get<RichAIEx>()!);

        RunUntil(() => state.isFinished);
        // A quarter turn at radius 4 from (0, 0, 4) ends at x = 4 or -4; the side isn't fixed,
        // hence the absolute value.
        Assert.Equal(4, MathF.Abs(fighter.Transform.Position.X), 0.25f);
        AssertNear((player.Transform.Position - fighter.Transform.Position).Flat.Normalized, fighter.Transform.Forward, 0.05f);
        // The state switches this setting off so that walking sideways isn't slowed; leaving the
        // state must switch it on again.
        Assert.False(follower.SlowWhenNotFacing);
        fighter.ChangeToIdleState();

        Assert.Equal((true, 0), (follower.SlowWhenNotFacing, state.rotationSpeed));
    }

    [Fact]
    public void A_chase_keeps_to_the_first_quarry_until_it_dies()
    {
        var (quarry, other) = (MakePlayer(1, at: new(0, 0, 6)), MakePlayer(2, at: new(0, 0, -8)));
        var fighter = MakeActor<FollowStateEx>();
        var state = Enter<FollowStateEx>(fighter, Act);

        // The quarry was nearer on entry, 6 against 8. Now the other player is nearer, and the
        // chase must still hold to the first.
        quarry.Transform.Position = new(12, 0, 0);
        other.Transform.Position = new(0, 0, -2);
        Run(4);
        Assert.Equal((false, quarry.networkID), (state.isFinished, state.initParam.intParam));
        Assert.InRange(FlatDistance(fighter, quarry), 0, 1.3f);
        quarry.Kill();
        Step();

        Assert.True(state.isFinished);
    }

    /// <summary>
    /// MoveAway goes on past the reach of 6 without finishing, from x = 2 to 12 in 2 s, and looks
    /// back at the player. MoveTo stops at distance 6, finishes and looks away from him.
    /// </summary>
    [Theory]
    [InlineData(FleeStateEx.MoveMode.MoveAway, FleeStateEx.FacingMode.FaceToTarget, 12, -1, false)]
    [InlineData(FleeStateEx.MoveMode.MoveTo, FleeStateEx.FacingMode.BackToTarget, 6, 1, true)]
    public void A_flight_leads_straight_away(FleeStateEx.MoveMode mode, FleeStateEx.FacingMode facing, float x, float looks, bool ends)
    {
        MakePlayer();
        var reach = new FleeStateEx.MoveToInfo { distanceToTargetMin = 6, distanceToTargetMax = 6 };
        var fighter = MakeActor<FleeStateEx>(
            flee => (flee.moveMode, flee.facingMode, flee.moveToInfo) = (mode, facing, reach), new(2, 0, 0));

        var state = Enter<FleeStateEx>(fighter, Act);
        Run(2);

        AssertNear(new(x, 0, 0), fighter.Transform.Position, 0.25f);
        AssertNear(new(looks, 0, 0), fighter.Transform.Forward);
        Assert.Equal(ends, state.isFinished);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_teleport_lands_beside_the_opponent_between_its_two_waits(float postTime)
    {
        var player = MakePlayer();
        var fighter = MakeActor<TeleportState>(jump =>
            (jump.preTime, jump.postTime, jump.radiusToCenterMin) = (0.5f, postTime, 2), new(20, 0, 0));
        var state = Enter<TeleportState>(fighter, Act);

        // At 0.45 s the wait of 0.5 s isn't over, so the fighter is still 20 away; at 0.55 s it
        // stands 2 from the player.
        Run(0.45f);
        Assert.Equal(20, FlatDistance(fighter, player), 0.01f);
        Run(0.1f);
        Assert.Equal(2, FlatDistance(fighter, player), 0.01f);
        RunUntil(() => state.isFinished);

        // The state lasts for both waits: 1.5 s with a postTime of 1, and 0.5 s with 0.
        Assert.Equal(0.5f + postTime, state.stateTime, 0.05f);
    }
}
