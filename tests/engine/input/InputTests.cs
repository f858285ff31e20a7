/*
 * Drives Input as a device would, by feeding events, and checks what each frame then shows. Fed
 * events stay unseen until Step runs a frame, and one touch's press, move and release are spread
 * over successive frames even when fed together. The last test feeds random sequences and uses
 * StepAndFollow to hold each frame against the touches still alive from the frames before.
 */
using CsCheck;

namespace Plinth.Tests;

public class InputTests : EngineTest
{
    [Fact]
    public void A_drag_fed_at_once_shows_each_phase_and_is_also_the_mouse()
    {
        Input.Feed.PressTouch(0, new(10, 10));
        Input.Feed.MoveMouse(new(15, 10));
        Input.Feed.MoveMouse(new(30, 10));
        Input.Feed.Release(MouseButton.Left);
        Assert.Equal(0, Input.TouchCount);

        Step();
        Assert.Equal(new Touch(0, TouchPhase.Began, new(10, 10)), Input.GetTouch(0));
        Assert.True(Input.WentDown(MouseButton.Left));
        // Both moves fall into one frame: the touch goes from 10 to 30 with a delta of 20, and the
        // stop at 15 is not shown.
        Step();
        Assert.Equal(new Touch(0, TouchPhase.Moved, new(30, 10), new(20, 0)), Input.GetTouch(0));
        Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.True(Input.WentUp(MouseButton.Left));
        Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Keys_and_text_last_one_frame_and_a_repeat_is_only_a_stroke()
    {
        Input.Feed.Press(Key.J);
        Input.Feed.Type("j你");
        Step();
        Assert.True(Input.WentDown(Key.J));
        Assert.Equal("j你", Input.TypedText);

        // No release came between, so this is a repeat: it counts as a stroke, but the key does
        // not go down again.
        Input.Feed.Press(Key.J);
        Step();
        Assert.Equal((false, true, ""), (Input.WentDown(Key.J), Input.IsHeld(Key.J), Input.TypedText));
        Assert.Equal([Key.J], Input.KeyStrokes.ToArray());
    }

    [Fact]
    public void Losing_focus_cancels_touches_and_lifts_keys()
    {
        Input.Feed.PressTouch(3, default);
        Input.Feed.PressTouch(4, default);
        Input.Feed.Press(Key.W);
        Step();
        Engine.SetFocus(false);
        Step();

        Assert.Equal([TouchPhase.Cancelled, TouchPhase.Cancelled], Input.Touches.ToArray().Select(touch => touch.Phase));
        Assert.True(Input.WentUp(Key.W));
    }

    /// <summary>
    /// One notch changes the gap between the two pinching touches by 20, so 2 notches give 40 and
    /// -1 gives -20.
    /// </summary>
    [Theory]
    [InlineData(2, false, 40)]
    [InlineData(-1, false, -20)]
    [InlineData(2, true, 0)]
    public void The_wheel_is_a_pinch_of_the_first_two_raw_touches_unless_claimed(float notches, bool claimed, float spread)
    {
        Input.Feed.PressTouch(5, default);
        Input.Feed.TurnWheel(notches);
        Step();
        // The claim comes in the frame that shows the wheel, before any pinch touch has appeared.
        if (claimed) Input.ConsumeWheel();

        var gaps = new List<float>();
        // Three touches are the finger fed above and the pinching pair. A claimed wheel never
        // brings the pair, so no gap is collected and the difference is 0.
        for (Step(); Input.TouchCount == 3; Step())
        {
            gaps.Add(Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position));
            // Pointers leaves the pair out, so a wheel turn isn't taken for two more fingers.
            Assert.Equal(1, Input.Pointers.Length);
        }
        Assert.Equal(spread, gaps.LastOrDefault() - gaps.FirstOrDefault(), 0.01f);
    }

    /// <summary>
    /// Samples run on one thread because they all feed the same Input.
    /// </summary>
    [Fact]
    public void However_fingers_are_fed_each_touch_begins_once_and_is_over_once() =>
        Gen.Select(Gen.Int[0, 4], Gen.Int[0, 2]).Array[1, 40].Sample(feed =>
        {
            var live = new Dictionary<int, TouchPhase>();
            foreach (var (action, finger) in feed)
            {
                var place = new Vector2(finger * 100, live.Count * 10 + action);
                if (action == 0) Input.Feed.PressTouch(finger, place);
                else if (action == 1) Input.Feed.MoveTouch(finger, place);
                else if (action == 2) Input.Feed.ReleaseTouch(finger);
                else if (action == 3) Input.Feed.Press(MouseButton.Left);
                else StepAndFollow(live);
            }

            Input.Feed.ReleaseAll();
            // Events wait for later frames, so up to 40 of them need many steps to drain; this
            // also leaves nothing over for the next sample.
            for (var i = 0; i < 50; i++) StepAndFollow(live);
            Assert.Empty(live);
        }, iter: 200, threads: 1);

    void StepAndFollow(Dictionary<int, TouchPhase> live)
    {
        Step();
        var present = new HashSet<int>();
        foreach (var touch in Input.Pointers)
        {
            Assert.True(present.Add(touch.Finger), $"Finger {touch.Finger} is there twice");
            // Reads as (phase is Began) != (finger is live): a new finger must begin, and a known
            // one must not begin again.
            Assert.True(touch.Phase == TouchPhase.Began != live.ContainsKey(touch.Finger), $"Finger {touch.Finger} is {touch.Phase}");
            if (touch.IsOver) live.Remove(touch.Finger);
            else live[touch.Finger] = touch.Phase;
        }
        // A finger that is not over must be present in each frame; it can't vanish without an
        // ending phase.
        Assert.Subset(present, live.Keys.ToHashSet());
    }
}
