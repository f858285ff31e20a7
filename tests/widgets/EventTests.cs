/*
 * Checks which object a touch, the mouse or the wheel reaches, and which events it hears in what
 * order. Input goes in through Input.Feed or the Tap and Drag helpers, and the event camera
 * handles it as frames are stepped. What was heard is read from a Recorder on the object, from an
 * EventListener's callbacks or from the camera's global events, and compared as one ordered
 * sequence.
 */
namespace Plinth.Widgets.Tests;

public sealed class EventTests : WidgetTest
{
    /// <summary>
    /// With all depths equal the later sibling wins. A widget depth of 1 then lifts First, and in
    /// the last case First's own panel at depth 1 beats even a widget depth of 99, because panels
    /// are compared before widgets.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "Second")]
    [InlineData(0, 1, 0, "First")]
    [InlineData(1, 0, 99, "First")]
    public void Hits_go_by_panel_depth_then_widget_depth_then_hierarchy(int firstPanel, int firstWidget, int secondWidget, string hit)
    {
        var first = Box("First");
        Box("Second").Depth = secondWidget;
        first.Depth = firstWidget;
        if (firstPanel != 0) first.Owner.Add<Panel>().Depth = firstPanel;

        Assert.Equal(hit, EventCamera.ObjectAt(At(0, 0))!.Name);
    }

    [Fact]
    public void What_is_clipped_or_faded_out_falls_through_but_a_clear_colour_does_not()
    {
        var window = Make<Panel>("Window", 0, 0, 60, 60);
        window.Clips = true;
        var box = Box("Box", parent: window);
        box.Color = Color.Clear;

        // The window ends 30 from the centre and the box 50, so 25 lies in both, while 40 is on
        // the box but clipped away and falls through to the root.
        Assert.Equal(box.Owner, EventCamera.ObjectAt(At(25, 0)));
        Assert.Equal(Root, EventCamera.ObjectAt(At(40, 0)));
        window.Alpha = 0f;
        Assert.Equal(Root, EventCamera.ObjectAt(At(25, 0)));
    }

    [Fact]
    public void Drag_and_release_go_to_the_pressed_object_and_the_drop_to_the_one_below()
    {
        var pressed = Box("A").Owner.Add<Recorder>();
        var other = Box("B", 200).Owner.Add<Recorder>();

        Drag(At(0, 0), At(200, 10));

        Assert.Equal("down start end up", pressed.Take());
        AssertNear(new(200, 10), pressed.Dragged);
        Assert.Equal("drop:A", other.Take());
    }

    /// <summary>
    /// Both distances start a drag, but only the shorter one still counts as a click. The touch
    /// begins and ends on the box, so leaving it is not what prevents the click.
    /// </summary>
    [Theory]
    [InlineData(20, "down start end up click")]
    [InlineData(40, "down start end up")]
    public void A_touch_that_strays_far_from_where_it_began_is_no_click(float stray, string heard)
    {
        var box = Box("A").Owner.Add<Recorder>();

        Drag(At(-stray / 2, 0), At(stray / 2, 0));

        Assert.Equal(heard, box.Take());
    }

    [Fact]
    public void A_click_reaches_the_global_notice_and_the_listener_unless_it_is_cancelled()
    {
        var heard = new List<string>();
        var listener = EventListener.Of(Box("A").Owner);
        EventCamera.SelectionChanged += (target, selected) => heard.Add($"{target.Name} {selected}");
        EventCamera.Clicked += target => heard.Add($"global {target.Name}");
        listener.Clicked = _ => heard.Add("own");

        Tap(0, 0);
        listener.Pressed = (_, _) => EventCamera.CurrentTouch.CancelClick();
        Tap(0, 0);
        Tap(300, 0);

        // The second tap adds nothing: A is already selected and its click is cancelled during the
        // press. The third lands beside the box, so the root, named GUI, takes over the selection
        // and the click.
        Assert.Equal(["A True", "global A", "own", "A False", "GUI True", "global GUI"], heard);
    }

    [Fact]
    public void The_resting_mouse_hovers_and_brings_a_tooltip_and_two_quick_clicks_make_a_double_click()
    {
        var heard = new List<string>();
        var listener = EventListener.Of(Box("A").Owner);
        listener.Hovered = (_, over) => heard.Add(over ? "over" : "out");
        listener.TooltipShown = (_, shown) => heard.Add(shown ? "tip" : "no tip");
        listener.DoubleClicked = _ => heard.Add("double");

        Input.Feed.MoveMouse(At(0, 0));
        // The tooltip needs about a second of rest: none after 0.9, shown by 1.1, and taken away
        // by the tap.
        Run(0.9f);
        heard.Add("|");
        Run(0.2f);
        Tap(0, 0);
        Tap(0, 0);
        // The pause keeps the third tap from pairing with the second, so just one double click is
        // heard.
        Run(0.5f);
        Tap(0, 0);
        Input.Feed.MoveMouse(At(300, 0));
        Step();

        Assert.Equal(["over", "|", "tip", "no tip", "double", "out"], heard);
    }

    [Fact]
    public void A_disabled_event_camera_still_releases_what_was_held_and_still_draws()
    {
        var recorder = Box("A").Owner.Add<Recorder>();
        Input.Feed.PressTouch(0, At(0, 0));
        Step();

        // Disabling comes while the finger is down. The open press still gets its up, without a
        // click, and the later tap is not heard at all.
        Events.Enabled = false;
        Input.Feed.ReleaseTouch(0);
        Step(2);
        Tap(0, 0);

        Assert.Equal("down up", recorder.Take());
        Assert.NotEmpty(Draw());
    }

    [Fact]
    public void Two_fingers_press_two_widgets_and_a_loss_of_focus_clicks_neither()
    {
        var left = Box("Left", -200).Owner.Add<Recorder>();
        var right = Box("Right", 200).Owner.Add<Recorder>();
        Input.Feed.PressTouch(0, At(-200, 0));
        Input.Feed.PressTouch(1, At(200, 0));
        Step(2);

        Engine.SetFocus(false);
        Step(2);

        Assert.Equal(("down up", "down up"), (left.Take(), right.Take()));
    }

    [Fact]
    public void The_pinch_of_the_wheel_presses_and_selects_nothing()
    {
        var box = Box("A").Owner.Add<Recorder>();
        var selections = 0;
        EventCamera.SelectionChanged += (_, _) => selections++;

        Input.Feed.MoveMouse(At(0, 0));
        Input.Feed.TurnWheel(3);
        Step(20);

        Assert.Equal(("", 0), (box.Take(), selections));
    }

    [Fact]
    public void The_scene_neither_hits_widgets_with_its_rays_nor_lends_them_its_camera()
    {
        Box("A");
        new SceneObject().Add<Camera>().Depth = -1f;
        Step();
        var ray = new Ray(new(0, 0, -5), Vector3.Forward);

        Assert.False(Physics.Raycast(ray, out _));
        // The same ray hits once the mask names the layer, which shows that the miss above is due
        // to the layer and not to an empty spot.
        Assert.True(Physics.Raycast(ray, out _, mask: 1 << Layers.UI));
        Assert.Equal(Camera, Camera.ForLayer(Layers.UI));
    }

    [Fact]
    public void A_widget_may_destroy_itself_in_the_middle_of_a_touch()
    {
        // The object vanishes between the start of the drag and its end, so the rest of the touch
        // has to cope with a target that is gone.
        EventListener.Of(Box("A").Owner).DragStarted = sender => sender.DestroyNow();

        Drag(At(0, 0), At(200, 0));

        Assert.Null(EventCamera.Selected);
    }
}
