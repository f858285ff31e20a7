/*
 * Bakes scenes of plain colliders into path graphs and checks where followers walk on them. The
 * order of steps matters: shapes come first, Bake turns what stands in the scene into bytes and
 * loads them into a PathFinder, and Follow then adds a walker with its target. Time passes in
 * Step, Run and RunUntil, and the walker's Arrivals count tells a test when a path has ended. Two
 * tests never call Bake, so their followers have no graph loaded for them.
 */
using static Plinth.Tests.Scenery;

namespace Plinth.Tests;

public class PathTests : EngineTest
{
    /// <summary>
    /// Ten units ahead of the origin, beyond the back wall that BuildPocket puts at z = 5, so the
    /// straight line from a follower's start runs into that wall.
    /// </summary>
    static readonly Vector3 BehindThePocket = new(0, 0, 10);

    [Theory]
    [InlineData(true, 360)]
    [InlineData(true, 0)]
    [InlineData(false, 360)]
    public void A_follower_walks_round_a_concave_wall_without_stalling(bool hasController, float rotationSpeed)
    {
        BuildPocket();
        Bake();
        var follower = Follow(BehindThePocket, hasController);
        follower.RotationSpeed = rotationSpeed;
        // These two frames stay outside the stall check below, so a start that takes a frame to
        // get going does not count as a stall.
        Step(2);

        var widest = 0f;
        // The iterator reads the position again after each pass, so before is where the follower
        // stood ahead of the coming step. Ten seconds without an arrival end the loop quietly, and
        // the count after Run(1) then has to catch it.
        for (var before = follower.Transform.Position; Clock.Time < 10; before = follower.Transform.Position)
        {
            Step();
            // Leaves ahead of the distance check, since the last stretch before an arrival may be
            // shorter than the least step asked for.
            if (follower.Arrivals > 0) break;
            Assert.True(Vector3.Distance(before, follower.Transform.Position) > 0.002f, $"Stalled at {before}");
            widest = MathF.Max(widest, MathF.Abs(before.X));
        }

        // Another second on the goal shows that standing there does not report a second arrival.
        Run(1);
        Assert.Equal(1, follower.Arrivals);
        // The outer faces of the side walls are at 4 + 0.1 = 4.1. Less than 4.2 would mean cutting
        // through or scraping a wall, more than 5.5 a needless detour.
        Assert.InRange(widest, 4.2f, 5.5f);
        Near.Equal(BehindThePocket, follower.Transform.Position, 0.15f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_standing_follower_that_faces_away_is_clearly_moving_within_a_few_frames(float rotationSpeed)
    {
        Ground();
        // The goal lies behind the follower, and its turning is slow or switched off, so a
        // follower that waited to face its goal before walking would fail here.
        var follower = Follow(new(0, 0, -10));
        (follower.MaxSpeed, follower.RotationSpeed) = (1, rotationSpeed);
        Step(2);

        for (var frame = 0; frame < 30; frame++)
        {
            var before = follower.Transform.Position;
            Step();
            // Two frames have already passed, so loop index 0 is the third frame, hence the + 3.
            Assert.True(Vector3.Distance(before, follower.Transform.Position) > 0.002f, $"Barely moved in frame {frame + 3}");
        }
    }

    [Fact]
    public void An_unreachable_goal_leads_to_the_nearest_point()
    {
        Ground();
        // As wide as the ground, 60 units, so no way leads round it and the goal at z = 12 is cut
        // off.
        Box(new(0, 2, 5), new(60, 4, 0.1f));
        Bake();
        var follower = Follow(new(3, 0, 12));

        RunUntil(() => follower.Arrivals > 0);
        // The near face of the wall is at 4.95. The follower keeps the x of its goal and ends
        // about 0.65 short of that face, which leaves room for its body, and this end counts as an
        // arrival.
        Near.Equal(new(3, 0, 4.3f), follower.Transform.Position, 0.4f);
    }

    [Fact]
    public void A_crowd_in_clutter_arrives_everywhere_even_when_sent_into_walls()
    {
        Terrain((x, z) => MathF.Sin(x * 0.5f) * MathF.Cos(z * 0.4f));
        for (var i = 0; i < 40; i++) Box(Anywhere(), new(Rng.Range(0.1f, 6f), 7, Rng.Range(0.1f, 2f)), new(0, Rng.Range(0f, 360f), 0));
        for (var i = 0; i < 30; i++) At(Anywhere()).Add<SphereCollider>().Radius = Rng.Range(0.3f, 1.5f);
        Bake();
        // The followers start on one spot and their goals may lie close together, so they must not
        // block each other.
        Physics.IgnoreLayers(9, 9);
        var crowd = Enumerable.Range(0, 40).Select(_ => Follow(Anywhere())).ToArray();
        // The start is clear of the clutter: the nearest possible centre, (16, 16), is 4.24 away,
        // while a box reaches at most √(3² + 1²) = 3.16 from its centre and a sphere 1.5.
        foreach (var follower in crowd) (follower.Owner.Layer, follower.Transform.Position) = (9, new(19, 1, 19));

        RunUntil(() => crowd.All(follower => follower.Arrivals > 0), seconds: 40);

        // Goals and obstacles are drawn from the same square, so a goal can fall inside a wall.
        // Arriving then means reaching the end of the path, not the goal itself.
        static Vector3 Anywhere() => new(Rng.Range(-16f, 16f), 0, Rng.Range(-16f, 16f));
    }

    [Fact]
    public void The_end_of_a_stale_path_is_no_arrival()
    {
        Ground();
        var follower = Follow(new(0, 0, 2));
        // Longer than the test lasts, so the regular search does not come round in time to replace
        // the path to the first target.
        follower.SearchInterval = 100;
        Step(2);
        // The path in hand still ends at (0, 0, 2). Coming to that end must not raise Arrivals, or
        // the check below would find the follower there instead of at (6, 0, 0).
        follower.Target!.Position = new(6, 0, 0);

        RunUntil(() => follower.Arrivals > 0);
        Near.Equal(new(6, 0, 0), follower.Transform.Position, 0.15f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_bridge_and_the_ground_under_it_are_different_places(float height)
    {
        Ground();
        // The deck's top is at 2.9 + 0.1 = 3, so both goals share x and z and differ in height
        // alone.
        Box(new(0, 2.9f, 8), new(8, 0.2f, 4));
        // The ramp reaches 4.3 · cos 20.6° ≈ 4 to either side of x = 8 and rises about 3 in all:
        // it meets the deck's edge at x = 4 and the ground near x = 12.
        Box(new(8, 1.4f, 8), new(8.6f, 0.2f, 4), new(0, 0, -20.6f));
        Bake();
        var follower = Follow(new(0, height, 8));

        RunUntil(() => follower.Arrivals > 0, seconds: 20);
        Near.Equal(new(0, height, 8), follower.Transform.Position, 0.15f);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Only_steps_that_a_controller_climbs_are_linked(float height, bool reached)
    {
        Ground();
        Box(new(0, height / 2, 10), new(6, height, 6));
        var corners = new List<Vector3>();

        // Find returns true in both cases, as a path to the nearest point also counts. Whether the
        // top of the step was reached shows only in the last corner.
        Assert.True(Bake().Find(Vector3.Zero, BehindThePocket.WithY(height), corners));
        Assert.Equal(reached, corners[^1].Approximately(BehindThePocket.WithY(height)));
    }

    [Fact]
    public void Triggers_characters_and_excluded_objects_leave_the_way_straight()
    {
        Terrain((x, z) => MathF.Sin(x * 0.6f) * MathF.Cos(z * 0.5f));
        // Three things stand across the line to the goal: a trigger, a wall kept out of the bake,
        // and a character. Any one of them, if baked, would bend the path.
        Box(new(0, 1, 3), new(9, 4, 1)).IsTrigger = true;
        Box(new(0, 1, 6), new(9, 4, 1)).Owner.Add<PathBakeExclusion>();
        Character(new(0, 0, 8));
        var corners = new List<Vector3>();

        Bake().Find(Vector3.Zero, new(1, 0, 15), corners);
        // A straight path holds just its end, so one corner proves that nothing was walked round.
        // Flat drops the height, which follows the terrain.
        Near.Equal(new(1, 0, 15), Assert.Single(corners).Flat);
    }

    [Fact]
    public void A_closed_gate_bars_the_way_until_its_collider_is_switched_off()
    {
        Ground();
        Box(new(-16, 1.5f, 5), new(28, 3, 0.4f));
        Box(new(16, 1.5f, 5), new(28, 3, 0.4f));
        // The side walls end at x = -2 and x = 2, and the gate fills the four units between them.
        var gate = Box(new(0, 1.5f, 5), new(4, 3, 0.4f));
        // The exclusion keeps the gate out of the graph, and the obstacle bars it while its
        // collider is on. Baked in, it would stay a wall even when switched off.
        gate.Owner.Add<PathBakeExclusion>();
        gate.Owner.Add<PathObstacle>();
        var finder = Bake();
        var follower = Follow(BehindThePocket);

        RunUntil(() => follower.Arrivals > 0);
        Assert.False(finder.CanReach(follower.Transform.Position, BehindThePocket));
        Assert.InRange(follower.Transform.Position.Z, 3.5f, 4.6f);

        gate.Enabled = false;
        // A switched collider is given one frame to take effect on the graph before CanReach is
        // asked.
        Step();
        Assert.True(finder.CanReach(follower.Transform.Position, BehindThePocket));
        // The first arrival was in front of the gate, so the second is the one behind it.
        RunUntil(() => follower.Arrivals > 1);
        Near.Equal(BehindThePocket, follower.Transform.Position, 0.15f);

        gate.Enabled = true;
        Step();
        Assert.False(finder.CanReach(Vector3.Zero, BehindThePocket));
    }

    [Fact]
    public void A_damaged_graph_is_refused_and_the_old_one_stays()
    {
        BuildPocket();
        var finder = Bake();
        var bytes = PathBaker.Bake(Scenes.Active.Roots);
        ExpectError("is damaged");

        // Even a graph short of its last byte must be refused. Load then returns false and leaves
        // the graph from Bake in use.
        Assert.All(new[] { 0, 10, 40, bytes.Length - 1 }, length => Assert.False(finder.Load(bytes[..length])));
        var corners = new List<Vector3>();
        finder.Find(Vector3.Zero, BehindThePocket, corners);
        // The way round the pocket has several bends; a straight line would give a single corner.
        Assert.InRange(corners.Count, 3, 6);
    }

    [Fact]
    public void A_navigation_agent_goes_round_to_its_destination_and_stops()
    {
        BuildPocket();
        Bake();
        var agent = Character().Owner.Add<NavigationAgent>();
        agent.Destination = BehindThePocket;

        // IsMoving has to be true as soon as the destination is set, otherwise this wait could end
        // before the first step.
        RunUntil(() => !agent.IsMoving);
        Near.Equal(BehindThePocket, agent.Transform.Position, 0.1f);
    }

    /// <summary>
    /// Three walls around the origin, open towards negative z. The sides run from z = -3 to z = 5,
    /// so a walker has to turn its back on the goal to get out.
    /// </summary>
    static void BuildPocket()
    {
        Ground();
        Box(new(0, 1.5f, 5), new(8, 3, 0.2f));
        Box(new(-4, 1.5f, 1), new(0.2f, 3, 8));
        Box(new(4, 1.5f, 1), new(0.2f, 3, 8));
    }

    static PathFinder Bake()
    {
        // Baking reads template copies of the roots, not the roots themselves. Shapes added after
        // this call are missing from the graph.
        var bytes = PathBaker.Bake(Scenes.Active.Roots.Select(root => root.CopyAsTemplate()).ToArray());
        var finder = new SceneObject().Add<PathFinder>();
        Assert.True(finder.Load(bytes));
        return finder;
    }

    /// <summary>
    /// The walker starts at the origin, and its target is an object of its own, which a test can
    /// move later. Without a controller the follower sits on a bare object.
    /// </summary>
    static Follower Follow(Vector3 goal, bool hasController = true) =>
        (hasController ? Character().Owner : At(default)).Add<Follower>(added => (added.Target, added.MaxSpeed) = (At(goal).Transform, 5));

    sealed class Follower : PathFollower
    {
        public int Arrivals { get; private set; }

        protected override void OnTargetReached() => Arrivals++;
    }
}
