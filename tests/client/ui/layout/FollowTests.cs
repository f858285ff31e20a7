/*
 * Checks the components that keep one object at the place of another: widgets over scene objects,
 * a follower in scene space, and effects placed in line with a widget. Most cases build a small
 * target, step a few frames and compare positions or visibility. The effect cases first wait for
 * the effect to load through a callback.
 */
namespace Lumenfold.Tests.UI;

public sealed class FollowTests : HudTest
{
    /// <summary>
    /// The side edge of the view lies between x = 17 and x = 18, and z = -20 is behind the camera.
    /// With hiding off, a target past the side still counts as visible, while one behind the camera
    /// is reported invisible but leaves the children shown. Three frames must produce one report,
    /// not three.
    /// </summary>
    [Theory]
    [InlineData(17, 0, true, true, true)]
    [InlineData(18, 0, true, false, false)]
    [InlineData(18, 0, false, true, true)]
    [InlineData(0, -20, true, false, false)]
    [InlineData(0, -20, false, false, true)]
    public void A_target_out_of_view_hides_the_widgets_children(float x, float z, bool hides, bool visible, bool childShown)
    {
        var follower = MakeFollower(PointAt(x, 0, z));
        follower.disableIfInvisible = hides;
        List<bool> reports = [];
        follower.onChange = reports.Add;

        Step(3);

        Assert.Equal([visible], reports);
        Assert.Equal(childShown, IsShown(follower.Owner, "Face"));
    }

    [Fact]
    public void The_widget_stands_on_whole_pixels_and_leaves_the_view_only_when_forced()
    {
        var follower = MakeFollower(PointAt(10.7f / PixelsPerUnit, -1));
        follower.offset = new(0.5f, 6, 9);
        // A handler takes over the reaction to visibility, so this empty one keeps the face shown
        // later, when the target is out of view.
        follower.visibleStatusHandler = _ => { };
        Step();
        // The target's 10.7 pixels are rounded to 11 before the offset of 0.5 is added. Vertically
        // -36 + 6 gives -30, and the depth part of the offset is not used.
        Assert.Equal(new(11.5f, -30, 0), follower.Transform.LocalPosition);

        follower.target!.Position = new(20, -1, 0);
        Step();
        Assert.Equal((11.5f, true), (follower.Transform.LocalPosition.X, IsShown(follower.Owner, "Face")));
        follower.UpdateOnce(true);
        // Forced, the widget goes outside the view: 20 units at 36 pixels are 720, plus 0.5.
        Assert.Equal(720.5f, follower.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_target_at_the_start_it_goes_or_rests(bool destroys)
    {
        var follower = MakeFollower(null);
        follower.destroyWithTarget = destroys;

        Step();

        // The variable is never reassigned, so this is true only through the engine's equality,
        // which treats a destroyed object as null.
        Assert.Equal(destroys, follower == null);
        Assert.True(destroys || !follower!.Enabled);
    }

    [Fact]
    public void A_path_is_bound_again_when_its_object_is_replaced()
    {
        var tower = new SceneObject("Tower");
        var follower = Part<UIFollowTargetEx>(Gui, "Sign", sign => sign.targetPath = "Tower");
        Step();
        AssertNear(new Vector3(0, 4, 0) * PixelsPerUnit, follower.Transform.LocalPosition);

        tower.DestroyNow();
        // The path is looked up again in the frame after the target is gone, so the error must be
        // expected before that step.
        ExpectError("Target path invalid:Tower");
        Step();
        tower = new SceneObject("Tower");
        Step();
        Assert.Equal("Tower/UIPivot", follower.target!.Owner.Path);

        follower.Owner.Destroy();
        Step(2);
        // The pivot child under the tower goes when the follower is destroyed, so the target is
        // left as it was.
        Assert.Equal(0, tower.Transform.ChildCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_follower_keeps_its_offset_along_its_own_axes_and_may_hide_with_its_target(bool hides)
    {
        var follower = new SceneObject("Hand").Add<Follower>();
        follower.disableWithTarget = hides;
        follower.Transform.SetLocalPose(default, Quaternion.AngleAxis(90, Vector3.Up), new(3));
        follower.ResetTarget(PointAt(1, 2), new(0, 0, 1));
        // Turned by 90 degrees, the follower's forward is +X, so the offset of 1 moves it from x =
        // 1 to x = 2. Its scale of 3 does not stretch the offset.
        AssertNear(new(2, 2, 0), follower.Transform.Position);

        follower.target!.Owner.SetActive(false);
        Step();

        Assert.Equal(!hides, follower.Owner.Active);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, -2)]
    public void An_effect_stands_on_its_plane_in_line_with_its_widget(bool follow, float laterX)
    {
        Offer(("effect/Spark", "layer: Default"));
        var button = Child(Gui, "Button");
        button.Transform.LocalPosition = new(PixelsPerUnit, 0, 0);
        SceneObject? spark = null;

        UIUtils.PlayUIFX("Spark", 10, button, follow, instance => spark = instance);
        RunUntil(() => spark != null);
        button.Transform.LocalPosition *= -1;
        Step(2);

        // The button is in line with x = 1 at depth 0, which widens to x = 2 on the plane at 10.
        // Mirroring the button moves the effect to -2 only if it follows.
        AssertNear(new(laterX, 0, 10), spark!.Transform.Position);
    }

    [Fact]
    public void A_pooled_effect_forgets_the_widget_that_it_followed()
    {
        Offer(("effect/Spark", "layer: Default"));
        GameSettings.fxUsePool = true;
        new SceneObject("FXPool").Add<SpawnPool>();
        SceneObject? first = null, second = null;
        UIUtils.PlayUIFX("Spark", 10, Gui, follow: true, instance => first = instance);
        RunUntil(() => first != null);

        UIUtils.StopUIFX(first);
        UIUtils.PlayUIFX("Spark", 5, Gui, follow: false, instance => second = instance);
        // The pool hands out the same instance again. These frames would let a leftover link to
        // the first widget pull it back to the plane at 10.
        Step(2);

        Assert.Same(first, second);
        AssertNear(new(0, 0, 5), second!.Transform.Position);
    }

    [Fact]
    public void Effects_find_the_camera_of_the_next_scene()
    {
        var (effect, plane) = (new SceneObject("Effect"), new Plane(Vector3.Back, 0));
        Assert.True(UIUtils.TryGetFXPos(effect, plane, Gui, out _));
        // The camera has already been used once, so a stale reference to it must be noticed here
        // and replaced by the new camera below.
        GameCamera.Owner.DestroyNow();
        Assert.False(UIUtils.TryGetFXPos(effect, plane, Gui, out _));

        MakeGameCamera().Transform.Position = new(5, 0, -10);

        Assert.True(UIUtils.TryGetFXPos(effect, plane, Gui, out var position));
        AssertNear(new(5, 0, 0), position);
    }

    UIFollowTarget MakeFollower(Transform? target)
    {
        // Creates the plate together with its child, so that the follower is added to a plate that
        // already has something to hide.
        Child(Gui, "Plate/Face");
        return Part<UIFollowTarget>(Gui, "Plate", follower => follower.target = target);
    }
}
