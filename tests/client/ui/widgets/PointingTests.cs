/*
 * Drives a simulated mouse across the screen and checks how UIClickableCollider, ClickModel and
 * the dragged skill icon with its slot react. Box puts a collider into the scene and Touchable a
 * widget into the interface; Stroke then presses at one place and releases at another. The results
 * are read from bus messages, from the slot and from a callback set in Lua.
 */
namespace Lumenfold.Tests.UI;

/// <summary>Taps on things in the scene, and skill icons dragged into slots. Places are pixels right of the screen's middle.</summary>
public sealed class PointingTests : HudTest
{
    [Theory]
    [InlineData(0, 0, null, 1)]
    [InlineData(0, 300, null, 0)]
    [InlineData(300, 0, null, 0)]
    [InlineData(0, 0, "Button", 0)]
    [InlineData(0, 0, "JoystickArea", 1)]
    public void A_collider_is_clicked_by_a_touch_that_begins_and_ends_on_it(float from, float to, string? widget, int clicks)
    {
        var heard = Bus.Hear<string>(MessengerEvents.ON_3D_COLLIDER_CLICKED);
        GameMainCamera.Instance.SetCamera(GameCamera);
        Box("Smith", 0).Add<UIClickableCollider>();
        // This box does not keep the touch from Smith, whereas in the next test such a box hides
        // the model.
        Box("InFront", -3);
        // A widget called Button takes the touch away from the box, one called JoystickArea lets
        // it through.
        if (widget != null) Touchable(widget, 0);

        Stroke(from, to);

        Assert.Equal(Enumerable.Repeat("Smith", clicks), heard);
    }

    [Theory]
    [InlineData(0, 0, false, 1, 1)]
    [InlineData(0, 300, false, 1, 0)]
    [InlineData(42, 38, false, 0, 1)] // the edge is at 40, and so short a move is no drag
    [InlineData(0, 0, true, 0, 0)]
    public void A_model_is_clicked_by_a_release_over_it_and_never_stays_tinted(float from, float to, bool hidden, int presses, int clicks)
    {
        var pressed = Bus.Hear<SceneObject>(MessengerEvents.ON_3DOBJECT_PRESSED);
        var clicked = Bus.Hear<SceneObject>(MessengerEvents.ON_3DOBJECT_CLICKED);
        SceneManager.curObject = new SceneObject("Level");
        GameCamera.Owner.Name = "SceneCamera";
        GameCamera.Transform.SetParent(SceneManager.curObject.Transform, true);
        var model = Box("Forge", 0).Add<MeshRenderer>(renderer => renderer.Material = new() { Color = Color.White });
        model.Owner.Add<ClickModel>();
        if (hidden) Box("InFront", -3);

        Stroke(from, to);

        // The click depends on the release alone: from 42 to 38 there is a click without a press,
        // from 0 to 300 a press without a click. The colour has to be white again in each case.
        Assert.Equal((presses, clicks, Color.White), (pressed.Count, clicked.Count, model.Material!.Color));
    }

    [Theory]
    [InlineData(false, 300, 7)]
    [InlineData(false, -300, 0)]
    [InlineData(true, 300, 0)]
    public void A_slot_takes_the_unlocked_skill_that_is_dropped_on_it(bool locked, float to, int skill)
    {
        var padlock = Child(Gui, "Tile/Lock");
        Touchable("Tile/Icon", 0).Add<UISkillDragDropItem>();
        var icon = Part<UISkillItem>(Gui, "Tile/Icon", item => item.skillID = 7);
        var slot = Touchable("Slot", 300).Add<UISkillSlotItem>();
        SetGlobal("slot", slot);
        RunLua("told = 0; slot.onSetItem = function(item) told = item.skillID end");
        // Locked only after the item was added, so the padlock has to follow a later change too.
        icon.locked = locked;

        Stroke(0, to);

        Assert.Equal((skill, skill, locked), (slot.skillID, Eval<int>("told"), padlock.Active));
        // The icon in the tile is the only item left, so nothing made for the drag stays behind.
        Assert.Single(Gui.GetAllInChildren<UISkillItem>());
    }

    static SceneObject Box(string name, float z)
    {
        var box = new SceneObject(name);
        box.Transform.Position = new(0, 0, z);
        return box.Add<BoxCollider>(collider => collider.Size = new(2)).Owner;
    }

    /// <summary>
    /// The widget is 100 pixels wide around x, so the slot at 300 covers 250 to 350 and does not
    /// touch the icon at 0.
    /// </summary>
    SceneObject Touchable(string path, float x)
    {
        var widget = Part<Widget>(Gui, path, added => (added.Size, added.Touchable) = (new(100), true));
        widget.Transform.LocalPosition = new(x, 0, 0);
        return widget.Owner;
    }

    // A little above the middle, where the ground's edge is not in the way.
    void Stroke(float from, float to)
    {
        Input.Feed.MoveMouse((Screen.Size / 2) + new Vector2(from, 10));
        Input.Feed.Press(MouseButton.Left);
        // Frames run between press, move and release so that the press is handled at its own place
        // before the pointer leaves it.
        Step(2);
        Input.Feed.MoveMouse((Screen.Size / 2) + new Vector2(to, 10));
        Step(2);
        Input.Feed.Release(MouseButton.Left);
        Step(3);
    }
}
