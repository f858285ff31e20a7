/*
 * Checks the pieces from which screens are assembled: object lookup, nested loading, delayed
 * layout, scaling, avatar placement, slideshow, accordion and touch forwarding. The tests are
 * independent of each other and share only the GUI root of the base class. Layout and tweens need
 * frames to take effect, so many tests step or run the clock between an action and its assertion.
 */
namespace Lumenfold.Tests.UI;

public sealed class ScreenPartTests : HudTest
{
    [Fact]
    public void An_object_is_looked_for_in_the_screens_that_the_scripts_list_and_nowhere_else()
    {
        SceneObject hidden = Child(Gui, "Bag(Clone)/Ok"), shown = Child(Gui, "Shop(Clone)/Ok");
        Assert.Same(shown, UIUtils.FindUIObject("GUI", "Shop(Clone)/Ok", false));
        hidden.Transform.Parent!.Owner.SetActive(false);
        SetGlobal("bag", hidden.Transform.Parent.Owner);
        SetGlobal("shop", shown.Transform.Parent!.Owner);
        SetGlobal("empty", Child(Gui, "Empty"));
        // The list order matters: the empty screen has no match and is passed over, and the bag
        // comes before the shop. The bag is inactive, so ignoreInactive decides which "Ok" is
        // found.
        RunLua("LuaFunctionHelper.GetLoadedUIObjects = function() return { empty, bag, shop } end");

        Assert.Same(hidden, UIUtils.FindUIObject("", "Ok", ignoreInactive: false));
        Assert.Same(shown, UIUtils.FindUIObject("", "Ok", ignoreInactive: true));
        // A screen is found by its plain name although the object is called "Shop(Clone)".
        Assert.Same(shown, UIUtils.FindUIObject("Shop", "Ok", ignoreInactive: false));
        ExpectError("[UI] Cannot find ui: HudRoot");
        Assert.Null(UIUtils.FindUIObject("", "HudRoot", false));
    }

    /// <summary>
    /// With a root panel, panels are raised and keep their distance: 5 becomes 1000 and 7 becomes
    /// 1002, while the row stays at 3 inside its panel. Without one, panels stay and the row itself
    /// is raised to 1003. The nested loader goes from 50 to 1050 either way.
    /// </summary>
    [Theory]
    [InlineData(true, 1000, 1002, 3)]
    [InlineData(false, 0, 7, 1003)]
    public void A_part_is_loaded_once_and_raised(bool hasRootPanel, int rootDepth, int panelDepth, int widgetDepth)
    {
        var template = SceneObject.CreateTemplate("Page");
        if (hasRootPanel) template.Add<Panel>().Depth = 5;
        Part<Panel>(template, "List").Depth = 7;
        Part<Widget>(template, "List/Row").Depth = 3;
        Part<UIDynamicLoader>(template, "Nested").depth = 50;
        var loader = Part<UIDynamicLoader>(Gui, "Loader", part => part.prefab = template);

        var page = loader.LoadUI()!;

        Assert.Same(page, loader.LoadUI());
        var row = page.GetInChildren<Widget>()!;
        Assert.Equal((rootDepth, panelDepth, widgetDepth), (page.Get<Panel>()?.Depth ?? 0, row.Panel!.Depth, row.Depth));
        Assert.Equal(("Page", Gui.Layer, 1050), (page.Owner.Name, row.Owner.Layer, page.GetInChildren<UIDynamicLoader>()!.depth));
    }

    [Fact]
    public void A_late_layout_calls_back_only_when_it_has_happened()
    {
        var (grid, calls) = (Part<Grid>(Gui, "Grid").Owner, 0);
        Step();

        // The GUI root has no layout component of its own, so the call returns false and the
        // callback is not run.
        Assert.False(UIUtils.Reposition(Gui, () => calls++, immediately: true));
        Assert.True(UIUtils.Reposition(grid, () => calls++, immediately: false));
        Assert.Equal(0, calls);
        Step(3);

        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The design height is 720: 2340 / 1080 * 720 gives 1560. For 1024 x 768 the result would be
    /// 960, so the width stays at 1280.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 1560)]
    [InlineData(1024, 768, 1280)]
    public void The_design_is_widened_and_never_narrowed(int width, int height, int designWidth)
    {
        Screen.SetSize(width, height);

        Part<UIAutoScale>(Gui, "Screen");

        Assert.Equal(designWidth, Gui.Get<ScreenRoot>()!.DesignWidth);
    }

    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(1000, 800, 2)]
    public void An_avatar_takes_the_first_place_for_the_nearest_shape_at_its_natural_size(int width, int height, float x)
    {
        Screen.SetSize(width, height);
        Step();

        // 1000 x 800 is 1.25, nearest to 4:3. The 8:6 entry has the same ratio and loses by coming
        // later, and the 0:0 entry has no ratio and must not be chosen.
        var avatar = Part<UIAvatarTransform>(Gui, "Avatar", place => place.configs = [At(0, 0, 9), At(16, 9, 1), At(4, 3, 2), At(8, 6, 3)]);

        AssertNear(new(x, 0, 0), avatar.Transform.Position);
        AssertNear(Vector3.One, avatar.Transform.WorldScale);

        static UIAvatarTransform.Config At(int across, int up, float x) => new() { resolution = new(across, up), position = new(x, 0, 0) };
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, -300)]
    public void A_slideshow_moves_by_each_slides_width_and_ends_with_one_more_play(bool loop, float lastX)
    {
        foreach (var width in new[] { 100, 200, 50 }) Part<Widget>(Gui, $"Show/Slide{width}").Size = new(width, 10);
        Part<Table>(Gui, "Show");
        var tween = Part<PositionTween>(Gui, "Show", move => move.Enabled = false);
        var show = Part<UIAnimatedSlides>(Gui, "Show", slides => slides.loop = loop);
        var ends = 0;
        show.onFinished = _ => ends++;
        Run(2);

        // The first two plays move by the widths of the first two slides, 100 and 200. The third
        // reports the end and either returns to 0 or stays at -300.
        Assert.Equal([(-100, 0), (-300, 0), (lastX, 1)], [Play(), Play(), Play()]);

        (float, int) Play()
        {
            tween.PlayForward();
            Run(3);
            return (MathF.Round(show.Transform.LocalPosition.X), ends);
        }
    }

    [Fact]
    public void An_accordion_shows_open_at_once_and_closed_only_when_its_panel_is()
    {
        var header = Child(Gui, "Header");
        var tween = Part<ScaleTween>(header, "Panel", fold => fold.Enabled = false);
        header.Add<UIAccordion>(parts =>
            (parts.collapse, parts.expand, parts.panel) = (Child(header, "Closed"), Child(header, "Open"), tween.Owner));
        Step();

        // The open marker shows as soon as the click is handled. On closing it stays until the
        // fold tween has finished, which the run of 1.1 seconds allows for.
        Assert.Equal((false, true), Click(opens: true));
        Run(1.1f);
        Assert.Equal((false, true), Click(opens: false));
        Run(1.1f);
        Assert.Equal((true, false), Markers());

        (bool, bool) Markers() => (IsShown(header, "Closed"), IsShown(header, "Open"));

        (bool, bool) Click(bool opens)
        {
            header.Send("OnClick");
            tween.Play(opens);
            return Markers();
        }
    }

    [Fact]
    public void A_mask_passes_touches_on_to_the_object_that_it_names()
    {
        List<string> heard = [];
        var listener = EventListener.Of(Child(Gui, "Ok"));
        listener.Pressed = (_, down) => heard.Add(down ? "down" : "up");
        listener.Clicked = _ => heard.Add("click");
        Part<Widget>(Gui, "Mask", mask => (mask.Size, mask.Touchable) = (new(100), true));
        Part<UIForwardAllEvents>(Gui, "Mask", forwarder => forwarder.targetName = "Ok");

        // The tap lands on the mask in the middle of the screen. "Ok" has no widget to be touched,
        // so what it hears has come through the forwarder.
        Input.Feed.Tap(Screen.Size / 2);
        Step(3);

        Assert.Equal(["down", "up", "click"], heard);
    }
}
