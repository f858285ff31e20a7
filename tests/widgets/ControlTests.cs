/*
 * Tests the widget controls through simulated taps, drags, typing and keys, so that input takes
 * its way through the scene and not through direct calls to a control. Each test builds a small
 * tree with the helpers of its base class, sets up the controls as they are added, acts, and then
 * reads the state or what the callbacks noted. Positions are measured from the centre, so a widget
 * 200 wide reaches from -100 to 100.
 */
namespace Plinth.Widgets.Tests;

public sealed class ControlTests : WidgetTest
{
    [Fact]
    public void A_button_calls_a_method_above_it_by_name_only_while_usable()
    {
        var screen = Make<Widget>("Screen");
        var receiver = screen.Owner.Add<Recorder>();
        var button = Make<Sprite>("Ok", 0, 0, 100, 40, screen).Owner.Add<Button>(added => added.Calls = ["OnCalled"]);

        // The button is 100 wide, so 45 lies just inside its right edge at 50.
        Tap(45, 0);
        button.Usable = false;
        Tap(45, 0);
        // The second tap came while the button was unusable, so only one call was recorded, and
        // the scale must stand at its normal size.
        Assert.Equal(("called", Vector3.One), (receiver.Take(), button.Transform.LocalScale));

        ExpectError("Nothing receives the call [OnMissing]");
        (button.Usable, button.Calls) = (true, ["OnMissing"]);
        Tap(0, 0);
    }

    [Fact]
    public void Toggles_of_a_group_exclude_each_other_and_cannot_be_clicked_off()
    {
        var page = Make<Widget>("Page").Owner;
        var first = Box("First", -100).Owner.Add<Toggle>(toggle => (toggle.Group, toggle.Value) = ("tabs", true));
        var second = Box("Second", 100).Owner.Add<Toggle>(toggle => (toggle.Group, toggle.Shows) = ("tabs", [page]));
        var reports = new List<bool>();
        first.Changed = reports.Add;
        // The first step makes the toggle report its starting value, the true in the reports
        // below, and hides the page of the second toggle, which is off.
        Step();
        Assert.False(page.Active);

        Tap(100, 0);
        // The second tap on a toggle that is already on must change nothing, so the first toggle
        // reports no more than its one false.
        Tap(100, 0);

        Assert.Equal([true, false], reports);
        Assert.True(second.Value && page.Active);
    }

    [Theory]
    [InlineData(FillDirection.Right, 0, 0.7f)]
    [InlineData(FillDirection.Left, 0, 0.3f)]
    [InlineData(FillDirection.Right, 5, 0.75f)]
    public void A_slider_follows_the_finger(FillDirection direction, int steps, float value)
    {
        var track = Make<Sprite>("Track", 0, 0, 200, 20);
        Make<Sprite>("Fill", 0, 0, 200, 20, track);
        var thumb = Make<Sprite>("Thumb", 0, 0, 30, 30, track);
        var slider = track.Owner.Add<Slider>(added => (added.Direction, added.Steps) = (direction, steps));

        // Ends at x = 40, which is (40 + 100) / 200 = 0.7 of the track, or 0.3 from the right.
        // With 5 steps the stops are 0.25 apart, so 0.7 becomes 0.75 and the thumb moves to 50.
        // The finger ends far above the track, which must not matter.
        Drag(At(0, 0), At(40, 90));

        Assert.Equal(value, slider.Value, 0.001f);
        Assert.Equal(steps == 0 ? 40f : 50f, thumb.Transform.LocalPosition.X, 0.1f);
    }

    [Fact]
    public void A_field_edits_whole_characters_within_its_length_and_submits()
    {
        var box = Box("Field");
        var label = Make<Label>("Text", parent: box);
        var field = box.Owner.Add<TextField>(added => (added.MaxLength, added.Placeholder) = (4, "Name"));
        string? submitted = null;
        field.Submitted = () => submitted = field.Text;
        Assert.Equal("Name", label.Text);

        Tap(0, 0);
        // Four characters fit: a, 😀, 龙 and b, where the emoji counts as one although it takes two
        // UTF-16 units. Two steps left put the caret behind the emoji, and Backspace removes it
        // whole.
        Input.Feed.Type("a😀龙bcd");
        Step();
        Tap(Key.Left);
        Tap(Key.Left);
        Tap(Key.Backspace);
        Tap(Key.Enter);

        Assert.Equal(("a龙b", "a龙b", false), (submitted, label.Text, field.HasFocus));
    }

    [Theory]
    [InlineData(true, 200, "GUI")]
    [InlineData(false, 200, "Slot")]
    [InlineData(false, -200, "GUI")]
    public void A_dragged_item_moves_into_a_zone_unless_it_is_a_copy_or_misses(bool copies, float x, string parent)
    {
        var slot = Box("Slot", 200).Owner.Add<DropZone>();
        var item = Box("Item").Owner.Add<DragItem>(added => added.CloneOnDrag = copies);
        SceneObject? surface = null;
        item.Dropped = below => surface = below;

        Drag(At(0, 0), At(x, 0));

        // The zone is reported even when a copy was dragged, although the item itself then stays
        // where it was.
        Assert.Equal(x > 0 ? slot.Owner : null, surface);
        Assert.Equal((parent, Vector3.Zero), (item.Transform.Parent!.Owner.Name, item.Transform.LocalPosition));
        // Exactly one item may remain, so a copy must be gone after the drop, and its collider
        // must be on again for the next drag.
        Assert.True(Assert.Single(Root.GetAllInChildren<DragItem>()).Get<Collider>()!.Enabled);
    }

    [Fact]
    public void Floating_texts_stack_and_reuse_their_labels()
    {
        var emitter = WidgetTools.AddChild(Root, "Emitter").Add<FloatingText>();
        emitter.Prefill(10);
        emitter.Add("-5", fontSize: 48);
        emitter.Add("-7", fontSize: 48);
        Assert.Equal(48f, emitter.LabelAt(0).Transform.LocalPosition.Y - emitter.LabelAt(1).Transform.LocalPosition.Y);

        // No time passes between these calls, so with only 10 labels prefilled, texts still in
        // flight must give theirs up. The count below shows that no label was added.
        for (var i = 0; i < 30; i++) emitter.Add("-1");
        Run(1.1f);

        Assert.Equal((0, 10), (emitter.FlyingCount, emitter.Owner.GetAllInChildren<Label>(includeInactive: true).Count()));
        Assert.Empty(Draw());
    }
}
