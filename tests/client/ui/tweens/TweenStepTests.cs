/*
 * Runs the step kinds of UITweenerEx and UITweenerSequence on one window object and compares its
 * place, scale, rotation, alpha, size or active state with worked-out values. The constructor
 * registers the dispatcher and makes the window; a test then adds a component, fills its fields in
 * the callback of Add, and lets time pass with Run. ShowAgain hides and shows the window, which
 * starts the steps anew. UIPlayTweenEx is tested the same way, with a PositionTween that it
 * restarts.
 */
namespace Lumenfold.Tests.UI;

/// <summary>What the steps of tween sets and sequences do to their object.</summary>
public sealed class TweenStepTests : EngineTest
{
    readonly SceneObject window;

    public TweenStepTests()
    {
        Facade.AddManager<DispatcherEx>(ManagerName.DispatcherEx);
        window = new SceneObject("Window");
    }

    Vector3 Place => window.Transform.LocalPosition;

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void A_relative_move_starts_at_the_same_place_however_far_the_last_showing_got(float seconds)
    {
        window.Add<UITweenerEx>(set => set.position = MoveBy("100"));
        // The start is applied as soon as the component is added, before any frame: a relative
        // move by 100 begins 100 to the left and ends where the window stood.
        Assert.Equal(new(-100, 0, 0), Place);
        Run(seconds);

        // After 0.2 s the 0.5 s move is still under way, after 1 s it is done. If the new start
        // were counted from the place reached by then, the shorter case would begin left of -100.
        ShowAgain();

        Assert.Equal(new(-100, 0, 0), Place);
        Run(1);
        Assert.Equal(Vector3.Zero, Place);
    }

    [Fact]
    public void Absolute_steps_keep_the_axes_that_they_leave_out_except_the_z_scale()
    {
        (window.Transform.LocalPosition, window.Transform.LocalScale) = (new(10, 20, 5), new(2));
        window.Add<UITweenerEx>(set =>
        {
            set.position = new() { enable = true, x = "50", duration = 0.5f };
            set.scaling = new() { enable = true, y = "0.5", duration = 0.5f };
            set.rotation = new() { enable = true, z = "90", duration = 0.5f };
        });

        Run(1);

        // The move names only x, so y 20 and z 5 stay. The scale keeps x 2 and takes y 0.5, but
        // its z goes from 2 to 1.
        Assert.Equal((new(50, 20, 5), new(2, 0.5f, 1)), (Place, window.Transform.LocalScale));
        Assert.Equal(90, window.Transform.LocalEuler.Z, 0.01f);
    }

    [Fact]
    public void A_fade_starts_at_its_own_value_and_waits_for_the_game_clock()
    {
        var widget = window.Add<Widget>();
        window.Add<UITweenerEx>(set => set.alpha = new() { enable = true, from = 0, to = 1, duration = 0.5f });
        Clock.Scale = 0;
        Run(1);
        // The from value is in place although no game time has passed.
        Assert.Equal(0, widget.Alpha);

        Clock.Scale = 1;
        Run(1);
        Assert.Equal(1, widget.Alpha);
    }

    [Theory]
    [InlineData("200", "80", 0.5f, 200, 80)]
    [InlineData("200", "80", 0, 200, 80)]
    [InlineData("", "80", 0.5f, 10, 80)]
    [InlineData("", "", 0.5f, 10, 10)]
    public void A_size_step_reports_once_when_it_has_its_size(string w, string h, float duration, int width, int height)
    {
        var widget = window.Add<Widget>(added => added.Size = new(10));
        List<Vector2> reports = [];

        UITweenerEx.PlayTweenWidgetSize(
            new() { w = w, h = h, duration = duration }, window.Transform, Easing.Linear, () => reports.Add(widget.Size));
        Run(1);

        // Comparing the whole list checks the count and also the size at the moment of the report.
        // An empty text keeps that axis at 10, and even a step that changes neither axis has to
        // report.
        Assert.Equal([new Vector2(width, height)], reports);
    }

    [Fact]
    public void An_event_ignores_its_delay_and_a_close_ignores_the_game_clock_and_the_hiding()
    {
        var (heard, target) = (Bus.Hear("Shown"), new SceneObject("Target"));
        Clock.Scale = 0;
        window.Add<UITweenerEx>(set =>
        {
            set.eventAction = new() { enable = true, eventName = "Shown", delay = 5 };
            set.closeAction = new() { enable = true, target = target, delay = 0.5f };
        });
        // The event is heard by now in spite of its delay of 5. The close is due at 0.5 s: the
        // window is hidden at 0.3 s and the clock stands still, yet by 0.7 s the target is off.
        Run(0.3f);
        Assert.Equal((1, true), (heard.Count, target.Active));

        window.SetActive(false);
        Run(0.4f);

        Assert.False(target.Active);
    }

    [Fact]
    public void A_sequence_sets_back_only_for_its_first_entry_passes_empty_ones_and_closes_its_own_object()
    {
        window.Add<UITweenerSequence>(sequence => sequence.tweens =
        [
            new() { position = MoveBy("100") },
            new(),
            new() { position = MoveBy("50") },
            new() { close = new() { enable = true, delay = 1 } },
        ]);

        // One showing moves from -100 to 0 until 0.5 s, passes the empty entry, moves on to 50
        // until 1 s and closes at about 2 s, so it is still open at 1.6 s and closed at 2.6 s. If
        // the second move were set back as well, it would end at 0.
        for (var showing = 0; showing < 2; showing++)
        {
            Assert.Equal(new(-100, 0, 0), Place);
            Run(1.6f);
            Assert.Equal((new(50, 0, 0), true), (Place, window.Active));
            Run(1);
            Assert.False(window.Active);
            ShowAgain();
        }
    }

    [Theory]
    [InlineData(UIPlayTweenEx.Conditon.None, UIPlayTweenEx.Direction.Forward, 0)]
    [InlineData(UIPlayTweenEx.Conditon.OnEnable, UIPlayTweenEx.Direction.Forward, 25)]
    [InlineData(UIPlayTweenEx.Conditon.OnStart, UIPlayTweenEx.Direction.Reverse, 75)]
    public void Tweens_restart_at_the_chosen_moment(UIPlayTweenEx.Conditon moment, UIPlayTweenEx.Direction direction, float x)
    {
        // The way to x 100 takes 4 s, so one second forward gives 25 and one second back from the
        // end gives 75. The tween starts disabled, which leaves it at 0 when no condition starts
        // it.
        window.Add<PositionTween>(move => (move.To, move.Duration, move.Enabled) = (new(100, 0, 0), 4, false));
        window.Add<UIPlayTweenEx>(player => (player.startCondition, player.direction) = (moment, direction));

        Run(1);

        Assert.Equal(x, Place.X, 2f);
    }

    static UITweenerEx.Position MoveBy(string x) => new() { enable = true, relative = true, x = x, duration = 0.5f };

    void ShowAgain()
    {
        window.SetActive(false);
        window.SetActive(true);
    }
}
