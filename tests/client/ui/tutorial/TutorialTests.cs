/*
 * Checks the tutorial overlay: a mask with a hole over one widget, its tip, the events it reports,
 * the pause it causes, and the guides and effects pinned to widgets. The constructor builds the
 * object tree under the paths the tutorial uses, adds the tutorial component after its parts and
 * steps once. Tests open the mask over the button and then move, press, hide or destroy that
 * button.
 */
namespace Lumenfold.Tests.UI;

/// <summary>A tutorial screen with an 800 x 400 block, over a 200 x 100 button in the middle of the screen.</summary>
public sealed class TutorialTests : HudTest
{
    const string MaskPath = "Tutorial/Tutorials/Mask";

    readonly UITutorial tutorial;
    readonly Widget button;
    readonly SceneObject mask;
    readonly Picture block;
    readonly Label tip;
    readonly Sprite box;

    public TutorialTests()
    {
        button = Part<Widget>(Gui, "Ok", widget => (widget.Size, widget.Touchable) = (new(200, 100), true));
        mask = Part<TutorialMask>(Gui, MaskPath).Owner;
        block = Part<Picture>(mask, "Block", picture =>
            (picture.Size, picture.Touchable, picture.Depth, picture.Material) = (new(800, 400), true, 1, new Material()));
        Part<Widget>(mask, "Trigger", trigger => (trigger.Touchable, trigger.Depth) = (true, 2));
        tip = Part<Label>(mask, "Tip", label => label.Size = new(100, 20));
        box = Part<Sprite>(mask, "Tip/Box");
        box.SetAnchor(tip.Owner, -10, -10, 10, 30);
        Child(Gui, "Tutorial/Tutorials/Hand");
        tutorial = Part<UITutorial>(Gui, "Tutorial");
        Step();
    }

    /// <summary>
    /// The edges are fractions of the block. The 200 wide button in the middle of 800 spans 300 to
    /// 500, so 0.375 to 0.625. Heights are counted from below: 100 down, the button spans 50 to 150
    /// of 400, and "_top" receives the smaller value, 0.125.
    /// </summary>
    float[] Hole => [.. new[] { "_left", "_right", "_top", "_bottom" }.Select(edge => MathF.Round(block.Material!.GetFloat(edge), 3))];

    [Fact]
    public void The_hole_follows_its_widget()
    {
        tutorial.ShowMask(button.Owner, "", false);
        Assert.Equal([0.375f, 0.625f, 0.375f, 0.625f], Hole);
        Assert.False(tip.Owner.Active);

        button.Transform.LocalPosition = new(200, -100, 0);
        Step();

        Assert.Equal([0.625f, 0.875f, 0.125f, 0.375f], Hole);
    }

    /// <summary>
    /// A button in the lower half gets its tip above, one in the upper half below. The distance is
    /// 50 for half the button, 30 more, and half the tip's height. Near the right edge the tip sits
    /// 10 to the left of the button's centre instead of 10 to the right.
    /// </summary>
    [Theory]
    [InlineData(0, -100, Flip.Vertically, 10, 1)]
    [InlineData(0, 100, Flip.None, 10, -1)]
    [InlineData(300, 100, Flip.Horizontally, 290, -1)]
    public void The_tip_takes_the_side_that_has_room(float x, float y, Flip flip, float tipX, int side)
    {
        button.Transform.LocalPosition = new(x, y, 0);

        tutorial.ShowMask(button.Owner, "Tap", false);

        Assert.Equal(flip, box.Flip);
        AssertNear(new(tipX, y + (side * (80 + (tip.Height / 2))), 0), tip.Transform.LocalPosition, 0.1f);
    }

    [Fact]
    public void Only_the_hole_takes_touches_and_a_press_that_closes_the_mask_still_becomes_a_click()
    {
        var heard = Bus.Hear<string>(MessengerEvents.TUTORIAL_EVENT);
        tutorial.AddEvent("GUI", "Ok", "OnPress", "pressed");
        // A later registration for the same object and event replaces this one, while the OnPress
        // entry stays.
        tutorial.AddEvent("GUI", "Ok", "OnClick", "replaced");
        tutorial.AddEvent("GUI", "Ok", "OnClick", "clicked");
        var covered = Part<Widget>(Gui, "Covered", widget => (widget.Size, widget.Touchable) = (new(100), true));
        covered.Transform.LocalPosition = new(300, 0, 0);
        tutorial.AddEvent("GUI", "Covered", "OnClick", "covered");
        tutorial.ShowMask(button.Owner, "Tap", false);
        // The covered widget lies under the block but outside the hole, so this tap must not be
        // reported.
        Input.Feed.Tap((Screen.Size / 2) + new Vector2(300, 0));
        Step(3);
        Input.Feed.PressTouch(0, Screen.Size / 2);
        Step();

        tutorial.CloseMask();
        Step();
        // The block goes and the scene resumes at once, but the mask object stays active while the
        // finger is down, so that the release can still become a click.
        Assert.Equal((true, false, false), (mask.Active, block.Owner.Active, SceneManager.isGamePaused));
        Input.Feed.ReleaseTouch(0);
        Step(2);

        Assert.Equal(["pressed", "clicked"], heard);
        Assert.False(mask.Active);
    }

    /// <summary>
    /// Destroying the widget closes the mask even without disableWithTarget. Merely hiding it does
    /// so only with that flag; otherwise the mask and the pause remain.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void The_scene_resumes_when_the_widget_goes(bool destroy, bool disableWithTarget, bool staysOpen)
    {
        tutorial.ShowMask(button.Owner, "Tap", disableWithTarget);
        Assert.True(SceneManager.isGamePaused);

        if (destroy) button.Owner.DestroyNow();
        else button.Owner.SetActive(false);
        Step();

        Assert.Equal((staysOpen, staysOpen), (mask.Active, SceneManager.isGamePaused));
    }

    [Fact]
    public void A_target_without_a_widget_opens_no_mask()
    {
        ExpectError("Cannot find UIWidget from Bare when show tutorial mask.");
        tutorial.ShowMask(Child(Gui, "Bare"), "", false);
        Assert.False(mask.Active);
    }

    [Fact]
    public void A_script_pins_a_guide_to_a_widget_with_which_it_hides()
    {
        var hand = Child(Gui, "Tutorial/Tutorials/Hand");
        button.Transform.LocalPosition = new(50, 60, 0);
        SetGlobal("tutorial", tutorial);

        RunLua("tutorial:EnableUI('GUI', 'Tutorial/Tutorials/Hand', 'GUI', 'Ok', false, true)");
        Step();
        Assert.True(hand.Active);
        AssertNear(button.Transform.Position, hand.Transform.Position);

        button.Owner.SetActive(false);
        Step();
        Assert.False(hand.Active);
    }

    [Fact]
    public void An_effect_that_is_asked_for_twice_while_it_loads_plays_once_and_can_be_stopped()
    {
        Offer(("effect/Spark", "SphereCollider:"));

        tutorial.PlayUIFX("Spark", "GUI/Ok");
        // The second request comes while the first is still loading. The two extra steps after the
        // effect appears give a duplicate time to show up in the count.
        tutorial.PlayUIFX("Spark", "GUI/Ok");
        Assert.Equal(0, Sparks());
        RunUntil(() => Sparks() > 0);
        Step(2);
        Assert.Equal(1, Sparks());

        tutorial.StopUIFX("Spark", "GUI/Ok");
        Step(2);
        Assert.Equal(0, Sparks());

        static int Sparks() => SceneObject.FindComponents<SphereCollider>().Count();
    }
}
