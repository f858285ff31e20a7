/*
 * Runs a cutscene whose items are components on the cutscene's own object and act on a separate
 * actor. The constructor leaves the actor inactive and counts Finished events, so tests can tell
 * both what an item did and how often the end was reported. Items are added before Play, and Step
 * or Run then moves the cutscene on.
 */
namespace Plinth.Tests;

public sealed class CutsceneTests : EngineTest
{
    readonly Cutscene cutscene;
    readonly SceneObject actor;
    int finished;

    public CutsceneTests()
    {
        cutscene = new SceneObject("Cutscene").Add<Cutscene>();
        actor = new SceneObject("Actor");
        cutscene.Finished += _ => finished++;
        actor.SetActive(false);
    }

    [Fact]
    public void Items_play_over_their_stretches_while_game_time_stands_still()
    {
        Clock.Scale = 0;
        AddShot(start: 1, duration: 1);
        var mark = new SceneObject("Mark").Transform;
        mark.Position = new(4, 0, 0);
        // The shot covers seconds 1 to 2, the move seconds 0 to 3. At 1.5 the actor is visible and
        // halfway to x = 4; at 2.5 it is hidden again but the cutscene still runs; after 3 it
        // stands exactly on the mark.
        cutscene.Owner.Add<MoveItem>(move => (move.Target, move.To, move.Duration) = (actor.Transform, mark, 3));

        cutscene.Play();
        Run(0.9f);
        Assert.False(actor.Active);
        Run(0.6f);
        Assert.True(actor.Active);
        Assert.Equal(2, actor.Transform.Position.X, 0.1f);
        Run(1);
        Assert.Equal((false, 0), (actor.Active, finished));
        Run(1);
        Assert.Equal((mark.Position, 1), (actor.Transform.Position, finished));
    }

    [Fact]
    public void Stopping_ends_the_running_items_and_reports_at_once_and_once()
    {
        AddShot(start: 0, duration: 5);
        cutscene.Play();
        Step();
        cutscene.Stop();
        // No frame passes between Stop and this check, so hiding the actor and reporting the end
        // happen inside Stop.
        Assert.Equal((false, 1), (actor.Active, finished));
        cutscene.Stop();
        // Longer than the shot's five seconds, so its planned end would show up as a second
        // report.
        Run(6);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void An_empty_cutscene_finishes_but_not_inside_play()
    {
        cutscene.Play();
        // The event waits for the next frame, so code that subscribes right after Play still hears
        // it.
        Assert.Equal(0, finished);
        Step();
        Assert.Equal(1, finished);
    }

    void AddShot(float start, float duration) =>
        cutscene.Owner.Add<ShowItem>(shot => (shot.Target, shot.StartTime, shot.Duration) = (actor, start, duration));
}
