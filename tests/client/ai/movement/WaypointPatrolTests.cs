using static Mindloom.PatrolState;

namespace Lumenfold.Tests.AI;

public sealed class WaypointPatrolTests : EngineTest
{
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
        machine.Transform.Position = new(25, 0, 0);
        var visited = "";
        machine.externalMove = (point, _, _) =>
        {
            visited += patrol.GetCurrentPatrolTarget()!.Owner.Name;
            machine.Transform.Position = point;
        };

        RunUntil(() => machine.currentState == patrol.patrolEndedState);

        Assert.Equal(visits, visited);
    }

    static (Mindlooms, PatrolState) MakePatrol(PatrolMode mode, string names)
    {
        var group = new SceneObject("Points").Transform;
        foreach (var (i, name) in names.Split(' ').Index()) new SceneObject(name, group).Transform.Position = new(10 * i, 0, 0);
        var body = new SceneObject("Guard");
        var patrol = body.Add<PatrolState>(state => state.patrolMode = mode);
        var machine = body.Add<Mindlooms>(added => (added.states, added.initialState) = ([patrol], patrol));
        body.Add<SetPatrolPoints>(setter => setter.patrolPoints = group);
        return (machine, patrol);
    }
}
