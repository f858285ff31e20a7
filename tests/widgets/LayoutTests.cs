/*
 * Checks where docks, anchors, tables and grids put widgets, in design units with the origin at
 * the centre of the screen. Layout is brought up to date by stepping frames, so the tests change
 * something, step and then compare sizes and positions.
 */
namespace Plinth.Widgets.Tests;

public sealed class LayoutTests : WidgetTest
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. For 2340 by 1080 that is 1.5,
    /// giving 1560 by 720; for 1024 by 768 it is 0.8, giving 1280 by 960.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(2340, 1080, 1560, 720)]
    [InlineData(1024, 768, 1280, 960)]
    public void The_whole_design_fits_any_screen_and_docked_widgets_keep_to_its_corners(int width, int height, int viewX, int viewY)
    {
        Screen.SetSize(width, height);
        var frame = Make<Widget>("Frame");
        var box = Box("Box", parent: frame);
        (frame.Dock, box.Dock, box.Margin) = (Dock.Fill, Dock.TopRight, new(10, 20));
        Step();

        AssertNear(new(viewX, viewY), frame.Size);
        // The centre of the box is its margin plus half its size of 100 from the corner: 10 + 50
        // and 20 + 50.
        AssertNear(new(viewX / 2f - 60, viewY / 2f - 70), box.Transform.LocalPosition.XY);
        AssertNear(new(width, height), Camera.WorldToScreen(frame.RectIn(null).Max.WithZ(0f)).XY);
    }

    [Fact]
    public void Anchors_follow_a_label_as_it_grows_but_let_a_tween_move_the_widget_in_between()
    {
        var label = Make<Label>("Label");
        var backdrop = Make<Sprite>("Backdrop");
        backdrop.SetAnchor(label.Owner, -10, -5, 10, 5);
        label.Text = "Something longer";
        Step();
        AssertNear(label.Size + new Vector2(20, 10), backdrop.Size);

        // The label has not changed since the last step, so the anchor must not pull the backdrop
        // back.
        PositionTween.Begin(backdrop.Owner, 0f, new(30, 0, 0));
        Step();
        Assert.Equal(30f, backdrop.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_table_packs_its_active_children_edge_to_edge_when_asked()
    {
        var table = WidgetTools.AddChild(Root, "Table").Add<Table>(added => (added.Columns, added.Spacing) = (2, new(10, 10)));
        Make<Widget>("A", 0, 0, 40, 20, table);
        Box("Hidden", parent: table).Owner.SetActive(false);
        Make<Widget>("B", 0, 0, 60, 30, table);
        var last = Make<Widget>("C", 0, 0, 50, 50, table);
        var placings = 0;
        table.Repositioned = () => placings++;
        Step(3);

        // The columns are 50 and 60 wide and the rows 30 and 50 high. C is thus centred at 50 / 2
        // = 25 and -(30 + 10 + 25) = -65, and the whole measures 120 by 90.
        AssertNear(new(25, -65), last.Transform.LocalPosition.XY);
        AssertNear(new(120, 90), WidgetTools.BoundsOf(table.Transform, table.Transform).Size.XY);
        table.RepositionSoon();
        Assert.Equal(1, placings);
        Step();
        Assert.Equal(2, placings);
    }

    /// <summary>
    /// Three active items fill two columns and two rows, whose centres span 100 by 50. Pivot.Center
    /// halves that span, and Pivot.BottomRight puts the last cell on the origin.
    /// </summary>
    [Theory]
    [InlineData(Pivot.Center, -50, 25)]
    [InlineData(Pivot.BottomRight, -100, 50)]
    public void A_grid_steps_its_active_children_rightward_then_downward_about_its_pivot(Pivot pivot, float left, float top)
    {
        var grid = WidgetTools.AddChild(Root, "Grid").Add<Grid>(added => (added.Columns, added.Cell) = (2, new(100, 50)));
        grid.Pivot = pivot;
        var items = new[] { "A", "Hidden", "B", "C" }.Select(name => WidgetTools.AddChild(grid.Owner, name).Transform).ToArray();
        items[1].Owner.SetActive(false);
        Step();

        Vector2[] expected = [new(left, top), new(left + 100, top), new(left, top - 50)];
        Assert.Equal(expected, new[] { items[0], items[2], items[3] }.Select(item => item.LocalPosition.XY));
    }
}
