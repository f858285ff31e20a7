/*
 * Plays tweens of width, opacity, scale, rotation and position on a 100 x 100 box and checks where
 * they stand after a known time. Each test takes its box from the base class, starts a tween with
 * Begin or Add, moves time on with Run or Step and only then asserts. Begin is given only the
 * goal, so the expected numbers rest on the box's own start, such as a width of 100 or an opacity
 * of 1. The last test leaves the widgets out and samples the easing curves directly.
 */
namespace Plinth.Widgets.Tests;

public sealed class TweenTests : WidgetTest
{
    [Fact]
    public void A_tween_waits_moves_reports_once_and_disables_itself()
    {
        var box = Box("Box");
        var tween = WidthTween.Begin(box.Owner, 1f, 200);
        var reports = "";
        (tween.Delay, tween.Finished, tween.FinishedOnce) = (0.5f, () => reports += "F", () => reports += "O");

        // The delay takes the first 0.5 s, so the tween is halfway through its own second: 100 +
        // 0.5 * 100 = 150.
        Run(1f);
        Assert.InRange(box.Width, 148, 152);
        Run(0.6f);
        Assert.Equal((200, "FO", false), (box.Width, reports, tween.Enabled));

        tween.ResetToBeginning();
        Assert.Equal(100, box.Width);
        tween.PlayForward();
        // The delay counts again after the reset, so 1.6 s covers 0.5 + 1. Only "F" is added, as
        // the one-time report was used up by the first run.
        Run(1.6f);
        Assert.Equal("FOF", reports);
    }

    [Fact]
    public void Without_a_duration_it_jumps_and_tells_nobody()
    {
        var box = Box("Box");
        var tween = AlphaTween.Begin(box.Owner, 0f, 0.25f);
        tween.Finished = () => Assert.Fail("It reported");
        // Plays once more now that the handler is in place, so a report would be caught.
        tween.Replay();
        Step(2);

        Assert.Equal((0.25f, false), (box.Alpha, tween.Enabled));
    }

    [Theory]
    [InlineData(true, 1.25f)]
    [InlineData(false, 1.75f)]
    public void After_a_reset_it_plays_the_whole_way_in_either_direction(bool forward, float scale)
    {
        var tween = ScaleTween.Begin(Box("Box").Owner, 1f, new(2f));
        // Starts the opposite way, so that the reset has both a position and a direction to undo.
        tween.Play(!forward);
        Run(0.3f);

        tween.ResetToBeginning();
        tween.Play(forward);
        Run(0.25f);

        // A quarter of the way from 1 to 2 is 1.25 forwards, and from 2 back to 1 it is 1.75.
        Assert.Equal(scale, tween.Value.X, 0.03f);
    }

    [Fact]
    public void Toggling_plays_forward_from_the_start_and_otherwise_turns_back()
    {
        var box = Box("Box");
        // Added disabled, so that nothing moves before the first toggle.
        var tween = box.Owner.Add<AlphaTween>(added => (added.To, added.Enabled) = (0f, false));

        tween.Toggle();
        Run(0.5f);
        // Turns back at an opacity of 0.5; a quarter of a second later it has climbed to 0.75.
        tween.Toggle();
        Run(0.25f);
        Assert.Equal(0.75f, box.Alpha, 0.02f);

        // Long enough to arrive back at 1, so the next toggle goes forward again: 1 - 0.25 = 0.75.
        Run(1f);
        tween.Toggle();
        Run(0.25f);
        Assert.Equal(0.75f, box.Alpha, 0.02f);
    }

    [Fact]
    public void A_rotation_tween_can_make_a_whole_turn()
    {
        // Both ends are the same orientation, so only a tween that counts in degrees moves at all.
        // A quarter of the way is -90, read back as 270.
        var tween = RotationTween.Begin(Box("Box").Owner, 1f, new(0, 0, -360));
        Run(0.25f);
        Assert.Equal(270f, tween.Value.Z, 0.5f);
        Run(0.25f);
        Assert.Equal(180f, tween.Value.Z, 0.5f);
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 0f)]
    public void Only_a_real_time_tween_plays_in_a_pause(bool ignoresScale, float x)
    {
        var tween = PositionTween.Begin(Box("Box").Owner, 0.2f, new(10, 0, 0));
        tween.IgnoreTimeScale = ignoresScale;
        Clock.Scale = 0f;
        Run(0.3f);

        Assert.Equal(x, tween.Value.X);
    }

    [Fact]
    public void An_entrance_plays_again_each_time_its_object_is_shown()
    {
        var box = Box("Box");
        box.Owner.Add<AlphaTween>(tween => (tween.From, tween.Duration, tween.ReplayOnShow) = (0f, 0.2f, true));
        Run(0.3f);
        box.Owner.SetActive(false);
        box.Owner.SetActive(true);
        // No frame runs between showing and this check, so the start value must be in place as
        // soon as the object is shown.
        Assert.Equal(0f, box.Alpha);

        Run(0.3f);
        Assert.Equal(1f, box.Alpha);
    }

    [Fact]
    public void Every_easing_runs_from_end_to_end_without_a_jump()
    {
        foreach (var easing in Enum.GetValues<Easing>())
        {
            // Neighbouring samples are 0.001 apart in time and may differ by 0.01, so a steep
            // curve passes but a step does not.
            for (var i = 0; i < 1000; i++) Assert.Equal(easing.At(i / 1000f), easing.At((i + 1) / 1000f), 0.01f);
        }
    }
}
