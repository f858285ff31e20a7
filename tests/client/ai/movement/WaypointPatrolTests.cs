/*
 * Tests the order in which PatrolState visits its points and how the Mindlooms machine moves a
 * guard between them. MakePatrol lays named points 10 apart along x and returns the machine with
 * its patrol state. Some tests then advance the patrol by hand through GetCurrentPatrolTarget and
 * GetNextPatrolPoint, while others let the machine run until it reaches patrolEndedState.
 */
using static Mindloom.PatrolState;

namespace Lumenfold.Tests.AI;

public sealed class WaypointPatrolTests : EngineTest
{
    /// <summary>
    /// Case is ignored in sorting, so "C a b" becomes a, b, C, and the first target is the second
    /// point, b. PingPong names the far end twice in turning (b C C b) but the near end once (b a
    /// b). Random doesn't repeat a point while there is another, so two points alternate.
    /// </summary>
    [Theory]
    [InlineData(PatrolMode.Loop, "C a b", "bCabCa")]
    [InlineData(PatrolMode.PingPong, "C a b", "bCCbab")]
    [InlineData(PatrolMode.Random, "a b", "bababa")]
    [InlineData(PatrolMode.Random, "a", "aaaaaa")]
    public void Points_are_sorted_as_words_and_visited_by_the_mode(PatrolMode mode, string names, string visits)
    {
        var (_, patrol) = MakePatrol(mode, names);
        var visited = "";

        for (var i = 0; i < visits.Length; i++)
        {
            visited += patrol.GetCurrentPatrolTarget()!.Owner.Name;
            patrol.GetNextPatrolPoint();
        }

        Assert.Equal(visits, visited);
    }

    [Theory]
    [InlineData(ContinuePatrolMode.Reset, "abc")]
    [InlineData(ContinuePatrolMode.ContinuePrevious, "bc")]
    [InlineData(ContinuePatrolMode.NearestNode, "c")]
    [InlineData(ContinuePatrolMode.NearestNextNode, "abc")]
    public void A_single_round_starts_by_the_entry_mode_and_leads_to_the_end_state(ContinuePatrolMode entry, string visits)
    {
        var (machine, patrol) = MakePatrol(PatrolMode.Once, "a b c");
        patrol.continuePatrolMode = entry;
        patrol.patrolEndedState = machine.Owner.Add<PlaceholderState>();
        // The points lie at 0, 10 and 20, so from 25 the nearest is c. NearestNode therefore
        // visits c alone, while NearestNextNode goes on to the one after c, which wraps round to
        // a. ContinuePrevious starts from the initial target b.
        machine.Transform.Position = new(25, 0, 0);
        var visited = "";
        // Each move jumps straight to its point, so one call stands for one visit. The name is
        // noted before the jump, while the target is still the point being walked to.
        machine.externalMove = (point, _, _) =>
        {
            visited += patrol.GetCurrentPatrolTarget()!.Owner.Name;
            machine.Transform.Position = point;
        };

        RunUntil(() => machine.currentState == patrol.patrolEndedState);

        Assert.Equal(visits, visited);
    }

    [Fact]
    public void A_path_agent_carries_the_patrol_and_the_machine_turns_it_the_way_it_walks()
    {
        // The box is 1 thick and centred at -0.5, so its top is at height 0, level with the
        // points.
        new SceneObject("Ground").Add<BoxCollider>(floor => (floor.Size, floor.Center) = (new(100, 1, 100), new(0, -0.5f, 0)));
        // The agent is put on the body before the patrol state and the machine are added, so it is
        // there when they start.
        var (machine, patrol) = MakePatrol(PatrolMode.Once, "a b", mover => mover.Add<NavigationAgent>());
        (patrol.continuePatrolMode, patrol.movementSpeed) = (ContinuePatrolMode.Reset, 4);
        patrol.patrolEndedState = machine.Owner.Add<PlaceholderState>();

        RunUntil(() => machine.currentState == patrol.patrolEndedState);

        Assert.InRange(Vector3.Distance(new(10, 0, 0), machine.Transform.Position), 0, patrol.pointDistanceThreshold);
        Assert.InRange(machine.Transform.Forward.X, 0.9f, 1.01f);
        // With no angular speed the agent can't turn the body, so the turn towards +x checked
        // above is the machine's work.
        Assert.Equal(0, machine.navMeshAgent!.AngularSpeed);
    }

    [Fact]
    public void Points_given_as_a_list_keep_their_order_and_a_single_one_is_refused()
    {
        var (_, patrol) = MakePatrol(PatrolMode.Loop, "a b c");
        var (a, b, c) = (patrol.patrolPoints![0], patrol.patrolPoints[1], patrol.patrolPoints[2]);

        patrol.SetPatrolPoints([c, a, b]);
        // The target is again the second entry, now a. Sorting the list would have put b there.
        Assert.Same(a, patrol.GetCurrentPatrolTarget());
        // The refused list leaves the earlier points and target in place and logs the message
        // checked below. The null Transform, in contrast, clears the patrol; its cast picks the
        // overload.
        patrol.SetPatrolPoints([b]);
        Assert.Same(a, patrol.GetCurrentPatrolTarget());
        patrol.SetPatrolPoints((Transform?)null);

        Assert.Null(patrol.GetCurrentPatrolTarget());
        Assert.Contains(Logs.Entries, entry => entry.Message == "In order to set patrol points, the array must contain at least two points");
    }

    static (Mindlooms, PatrolState) MakePatrol(PatrolMode mode, string names, Action<SceneObject>? equip = null)
    {
        var group = new SceneObject("Points").Transform;
        // Places follow the order in which the names are given, not the sorted order: in "C a b",
        // C stands at 0.
        foreach (var (i, name) in names.Split(' ').Index()) new SceneObject(name, group).Transform.Position = new(10 * i, 0, 0);
        var body = new SceneObject("Guard");
        equip?.Invoke(body);
        var patrol = body.Add<PatrolState>(state => state.patrolMode = mode);
        var machine = body.Add<Mindlooms>(added => (added.states, added.initialState) = ([patrol], patrol));
        body.Add<SetPatrolPoints>(setter => setter.patrolPoints = group);
        return (machine, patrol);
    }
}
