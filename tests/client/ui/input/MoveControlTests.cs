/*
 * Drives the joystick and the rotation pad with simulated touches and checks what reaches the
 * input manager. The constructor builds a GUI with its own camera, the two touch areas and the
 * player controller, then steps once so that they are ready. Press, Slide and Release each feed
 * one touch change and step a frame, so an assertion after them sees the processed input.
 * Direction and moving state are read from the shared InputManager.
 */
namespace Lumenfold.Tests.UI;

/// <summary>A stick with a radius of 36 pixels on the left half of the screen, and the rotation pad on the right.</summary>
public sealed class MoveControlTests : AttackTest
{
    const float Radius = 36;

    /// <summary>
    /// The joystick area is centred 320 left of the middle of a 1280 x 720 screen, hence (640 -
    /// 320, 360).
    /// </summary>
    static readonly Vector2 FixedCenter = new(320, 360);
    /// <summary>
    /// The pad is centred at (960, 300) and is 640 x 600, so this point lies inside it with room to
    /// drag 100 to the right.
    /// </summary>
    static readonly Vector2 OnPad = new(900, 300);

    readonly SceneObject gui;
    readonly UIJoystick stick;
    readonly PlayerController controller;

    public MoveControlTests()
    {
        gui = new SceneObject("GUI") { Layer = Layers.UI };
        gui.Add<ScreenRoot>();
        var camera = WidgetTools.AddChild(gui, "Camera").Add<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.Near, camera.CullingMask) = (true, 1f, -10f, 1 << Layers.UI);
        camera.Owner.Add<EventCamera>();

        var area = AddArea("JoystickArea", new(-320, 0, 0), new(640, 720));
        var stickBase = WidgetTools.AddChild(area, "Base");
        stick = area.Add<UIJoystick>(added => (added.joystick, added.thumb, added.fixedCenter) =
            (stickBase.Transform, WidgetTools.AddChild(stickBase, "Knob").Transform, area.Transform));
        AddArea("RotationArea", new(320, -60, 0), new(640, 600)).Add<UIRotator>();
        controller = gui.Add<PlayerController>();
        Step();
    }

    static Vector3 MoveDir => InputManager.Instance.MoveDir;

    static bool IsMoving => InputManager.Instance.IsDirectionArrowDown();

    Vector2 BasePosition => EventCamera.ScreenPositionOf(stick.joystick!.Owner)!.Value;

    /// <summary>
    /// Offsets are divided by the radius and cut to length 1: 18 / 36 gives 0.5, 72 gives 1, and
    /// (60, 80), 100 long, gives (0.6, 0.8). The move direction is normalized, so a half deflection
    /// still yields length 1.
    /// </summary>
    [Theory]
    [InlineData(18, 0, 0.5f, 0)]
    [InlineData(0, -72, 0, -1)]
    [InlineData(60, 80, 0.6f, 0.8f)]
    public void A_fixed_stick_deflects_at_the_press_by_one_radius_at_most(float dx, float dy, float x, float y)
    {
        var axis = Vector2.Zero;
        stick.onMove += reported => axis = reported;
        Press(FixedCenter + new Vector2(dx, dy));

        AssertNear(new(x, y, 0), new(axis, 0));
        AssertNear(new Vector3(x, y, 0) * Radius, stick.thumb!.LocalPosition, 0.1f);
        AssertNear(new Vector3(x, 0, y).Normalized, MoveDir);
        Assert.True(IsMoving);

        Release();
        Assert.Equal((false, Vector3.Zero, true), (IsMoving, MoveDir, stick.joystick!.Owner.Active));
    }

    /// <summary>
    /// Pinned leaves the base where the finger landed, at 200. Follow drags it along one radius
    /// behind the finger, to 400 - 36 = 364.
    /// </summary>
    [Theory]
    [InlineData(UIJoystick.Mode.Pinned, 200)]
    [InlineData(UIJoystick.Mode.Follow, 400 - Radius)]
    public void The_other_modes_appear_under_the_finger_and_report_from_the_first_drag(UIJoystick.Mode mode, float baseEndsAt)
    {
        // The mode is read from the stored settings, so it must be stored before it is applied.
        // Applying it hides the base until a press.
        StoredSettings.SetInt(GameSettings.JOYSTICK_KEY, (int)mode);
        GameSettings.ApplyJoystickMode();
        Assert.False(stick.joystick!.Owner.Active);

        Press(new(200, 200));
        Assert.Equal((false, true), (IsMoving, stick.joystick.Owner.Active));
        Slide(new(400, 200));
        Assert.True(IsMoving);
        Run(1);
        Assert.Equal(baseEndsAt, BasePosition.X, 0.5f);

        Release();
        Assert.Equal((false, false), (IsMoving, stick.joystick.Owner.Active));
    }

    [Fact]
    public void A_second_finger_on_the_stick_does_not_leave_the_hero_running()
    {
        stick.SetMode(UIJoystick.Mode.Pinned);
        Press(new(200, 200));
        Slide(new(300, 200));
        // This point is also on the joystick area, so both fingers land on the same widget. The
        // second one lifts first, and the first one's release must still end the movement.
        Press(new(100, 500), finger: 1);
        Release(finger: 1);
        Release();
        Assert.False(IsMoving);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void Up_is_where_the_camera_looks_unless_the_hero_is_confused(bool confused, float x)
    {
        CharacterManager.selfPlayer = MakePlayer();
        if (confused) CharacterManager.selfPlayer.AddStatus(CharacterStatusMask.Confusing);
        AddGameCamera();
        // The camera looks right and down. Its forward is flattened to the ground, so stick up
        // means +X, and confusion turns that into -X.
        GameMainCamera.Instance.camera!.Transform.Forward = new(1, -1, 0);
        controller.OnJoystickMove(new(0, 0.3f));
        AssertNear(new(x, 0, 0), MoveDir);
    }

    [Fact]
    public void A_lock_lets_go_of_the_stick_and_keeps_it_from_the_game()
    {
        Press(FixedCenter + new Vector2(50, 0));
        controller.Lock(true);
        Assert.Equal((false, Vector3.Zero), (IsMoving, MoveDir));

        // The lock is still on here, so a fresh press must not get through either.
        Release();
        Press(FixedCenter + new Vector2(50, 0));
        Assert.Equal((false, Vector3.Zero), (IsMoving, MoveDir));
    }

    [Theory]
    [InlineData("Dodge", true)]
    [InlineData("ReleaseMask", true)]
    [InlineData("Pause", false)]
    public void Touching_another_widget_stops_the_stick_unless_it_belongs_to_the_fight(string name, bool goesOn)
    {
        // The widget covers 610 to 710 in height, just above the pad's upper edge at 600, so the
        // second finger at (960, 660) touches nothing but this widget.
        AddArea(name, new(320, 300, 0), new(100, 100));
        Press(FixedCenter + new Vector2(50, 0));
        Press(new(960, 660), finger: 1);
        Release(finger: 1);
        Assert.Equal(goesOn, IsMoving);
    }

    [Fact]
    public void Cleared_keys_stay_up_under_a_held_stick_and_the_direction_stays()
    {
        Press(FixedCenter + new Vector2(50, 0));
        InputManager.Instance.ClearBattleKeys();
        // Clearing releases the direction keys but keeps the direction vector. The step that
        // follows shows that the held stick does not press the keys again.
        AssertNear(Vector3.UnitX, MoveDir);
        Step();
        Assert.False(IsMoving);
    }

    [Fact]
    public void The_pad_pays_a_drag_out_in_shrinking_steps_until_the_next_press()
    {
        List<float> steps = [];
        controller.rotator!.onRotate = step => steps.Add(step.X);
        Press(OnPad);
        Slide(OnPad + new Vector2(100, 0));
        Run(1);
        // A drag of 100 pixels owes a turn of 40, and each frame pays a fifth of what is left: 8
        // of 40, 6.4 of 32, 5.12 of 25.6.
        Assert.Equal([8, 6.4f, 5.12f], steps.Take(3).Select(step => MathF.Round(step, 3)));
        Assert.Equal(40, steps.Sum(), 0.001f);

        // The drag back leaves a turn that is still being paid out when the finger lifts. The next
        // press must drop the rest, so nothing arrives after the list is cleared.
        Slide(OnPad);
        Release();
        Press(OnPad);
        steps.Clear();
        Run(1);
        Assert.Empty(steps);
    }

    SceneObject AddArea(string name, Vector3 at, Vector2 size)
    {
        var area = WidgetTools.AddChild(gui, name);
        area.Transform.LocalPosition = at;
        area.Add<Widget>(widget => (widget.Size, widget.Touchable) = (size, true));
        return area;
    }

    void Press(Vector2 at, int finger = 0)
    {
        Input.Feed.PressTouch(finger, at);
        Step();
    }

    void Slide(Vector2 to)
    {
        Input.Feed.MoveTouch(0, to);
        Step();
    }

    void Release(int finger = 0)
    {
        Input.Feed.ReleaseTouch(finger);
        Step();
    }
}
