/*
 * Checks scrolling by drag, flick, wheel and bar, and paging from child to child. The constructor
 * builds a view with a bar and six recording rows, and steps once to lay them out. The tests then
 * move the list and read view.Position, which runs from 0 to 1 over the 400 hidden pixels, or ask
 * which row lies in the upper half of the window.
 */
namespace Plinth.Widgets.Tests;

/// <summary>Six rows of 100 behind a window of 200, so there are 400 to scroll.</summary>
public sealed class ScrollViewTests : WidgetTest
{
    readonly ScrollView view;
    readonly Grid rows;

    public ScrollViewTests()
    {
        view = Make<Panel>("View", 0, 0, 100, 200).Owner.Add<ScrollView>();
        view.VerticalBar = WidgetTools.AddChild(Root, "Bar").Add<ScrollBar>();
        rows = WidgetTools.AddChild(view.Owner, "Rows").Add<Grid>(grid => grid.Columns = 1);
        for (var i = 0; i < 6; i++) Box($"Row{i}", parent: rows).Owner.Add<Recorder>();
        Step();
    }

    /// <summary>
    /// The window reaches from 100 down to -100, so 50 is the middle of its upper half, where a
    /// resting list has the centre of a row.
    /// </summary>
    string TopRow => EventCamera.ObjectAt(At(0, 50))!.Name;

    [Fact]
    public void A_drag_on_a_row_scrolls_the_list_and_its_bar_without_a_click()
    {
        Assert.Equal("Row0", TopRow);

        // The drag begins on Row1 and moves 20 of 400 pixels, or 0.05. A plain box would still be
        // clicked after so short a way, but a scrolling list withholds the click. The rest at the
        // end keeps it from coasting.
        Drag(At(0, -50), At(0, -30), rest: 30);

        Assert.Equal(0.05f, view.VerticalBar!.Value, 0.001f);
        Assert.DoesNotContain("click", rows.Children[1].Get<Recorder>()!.Take());
    }

    [Theory]
    [InlineData(1, 1f, "Row4")]
    [InlineData(-1, 0f, "Row0")]
    public void A_flick_coasts_on_and_springs_back_to_the_end(int way, float position, string top)
    {
        Drag(At(0, -90 * way), At(0, 90 * way), frames: 4);
        Run(3f);

        Assert.Equal(position, view.Position.Y, 0.001f);
        Assert.Equal(top, TopRow);
        // World positions run to 1 at half the screen's height, so 360 turns them into pixels.
        Assert.Equal(50f, rows.Transform.Find(top)!.Position.Y * 360f, 0.2f);
    }

    /// <summary>
    /// An empty list and one shorter than the window both leave nothing to scroll, and the bar must
    /// still get a full size.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_list_with_nothing_to_scroll_shows_a_bar_that_fills_its_track(int rowCount)
    {
        var fitting = Make<Panel>("Fitting", 0, 250, 100, 200).Owner.Add<ScrollView>();
        fitting.VerticalBar = WidgetTools.AddChild(Root, "FittingBar").Add<ScrollBar>();
        var list = WidgetTools.AddChild(fitting.Owner, "List").Add<Grid>(grid => grid.Columns = 1);
        for (var i = 0; i < rowCount; i++) Box($"Only{i}", parent: list);
        Step();

        Assert.Equal(1f, fitting.VerticalBar.BarSize, 0.001f);
    }

    [Fact]
    public void The_bar_and_the_wheel_move_the_list_and_the_wheel_makes_no_pinch_there()
    {
        view.VerticalBar!.Value = 0.5f;
        Input.Feed.MoveMouse(At(0, 0));
        Step();
        Assert.Equal("Row2", TopRow);

        Input.Feed.TurnWheel(-1);
        Step(2);
        Assert.Equal(0, Input.TouchCount);
        Run(1f);
        // One notch of the wheel moves a fifth of the range, from 0.5 to 0.7, and the run gives
        // the glide time to settle.
        Assert.Equal(0.7f, view.VerticalBar.Value, 0.001f);
    }

    [Fact]
    public void A_sideways_list_follows_the_drag_and_the_wheel_along_its_own_axis()
    {
        var across = Make<Panel>("Across", 0, 250, 200, 100).Owner.Add<ScrollView>();
        across.Axes = ScrollAxes.Horizontal;
        var items = WidgetTools.AddChild(across.Owner, "Items").Add<Grid>();
        for (var i = 0; i < 6; i++) Box($"Item{i}", parent: items);
        Step();

        Drag(At(50, 250), At(-50, 240), rest: 30);
        // The 100 pixels sideways are a quarter of 400, and the 10 pixels downward are dropped.
        AssertNear(new(0.25f, 0f), across.Position, 0.001f);

        Input.Feed.MoveMouse(At(0, 250));
        Input.Feed.TurnWheel(1);
        Run(1f);
        AssertNear(new(0.05f, 0f), across.Position, 0.001f);
    }

    [Fact]
    public void Scrolling_without_the_bars_leaves_them_and_is_not_undone_by_them()
    {
        view.ScrollTo(0f, 1f, updateBars: false);
        Step(3);

        // The bar still says 0 after three frames, and this old value must not pull the list back.
        Assert.Equal(("Row4", 0f), (TopRow, view.VerticalBar!.Value));
    }

    [Fact]
    public void Paging_centres_the_nearest_child_and_reports_once()
    {
        var paging = rows.Owner.Add<CenterOnChild>();
        var reports = 0;
        paging.Finished = () => reports++;

        // Moved up by 130, Row1 is centred at 80 and Row2 at -20, so Row2 is nearest to the
        // middle.
        Drag(At(0, -80), At(0, 50), rest: 30);
        Run(2f);

        Assert.Equal(("Row2", 1), (paging.Centered!.Owner.Name, reports));
        Assert.Equal(0f, paging.Centered.Position.Y, 0.001f);
    }

    /// <summary>
    /// Both drags move 60, which leaves Row1 nearest at 10. Resting before the release settles
    /// there; letting go in motion goes one page further, to Row2.
    /// </summary>
    [Theory]
    [InlineData(4, 30, "Row1")]
    [InlineData(2, 0, "Row2")]
    public void A_flick_turns_to_the_next_page_however_short_it_was(int frames, int rest, string centred)
    {
        var paging = rows.Owner.Add<CenterOnChild>();

        Drag(At(0, -50), At(0, 10), frames, rest);
        Run(2f);

        Assert.Equal(centred, paging.Centered!.Owner.Name);
    }
}
