/*
 * Links the battle screen's two pads to the input state and the main camera. Creation finds the
 * pads among the children and hooks their callbacks; stick events then become Move key events and
 * a world direction in InputManager, while rotator events turn the camera. Selecting a widget
 * outside the exception list stops both pads. Locking makes the pad callbacks return early.
 */
namespace Lumenfold.Characters;

/// <summary>Turns the battle screen's stick into the camera-relative move direction, and its pad into camera turns.</summary>
public sealed class PlayerController : Component
{
    /// <summary>The widgets that can be touched without letting go of the stick.</summary>
    static readonly List<string> exceptions =
        [.. BattleUI.battleKeyMap.Keys, "GUI", "ReleaseMask", "JoystickArea", "RotationArea", "FirstMoveArea"];

    static PlayerController() => Statics.OnReset(() => Instance = null);

    public static PlayerController? Instance { get; private set; }

    public UIJoystick? joystick { get; private set; }

    public UIRotator? rotator { get; private set; }

    /// <summary>While true, the pads may move but nothing comes of it.</summary>
    public bool locked { get; private set; }

    public void Lock(bool locked)
    {
        // Stopped first, so that the stick's release still reaches the input state.
        if (locked) Stop();
        this.locked = locked;
        if (!locked) KeyMap.RenewSticks();
    }

    public void Stop()
    {
        if (joystick != null) joystick.Stop();
        if (rotator != null) rotator.Stop();
    }

    public void SetJoystickMode()
    {
        if (joystick != null) joystick.SetMode((UIJoystick.Mode)GameSettings.joystickMode);
    }

    public void OnJoystickMoveStart()
    {
        if (!locked) InputManager.Instance.OnBattleKey(BattleKeyType.Move, BattleKeyState.KeyDown);
    }

    public void OnJoystickMove(Vector2 axis)
    {
        // A centred stick keeps the last direction; only the end of the move clears it.
        if (locked || axis == Vector2.Zero) return;
        // Normalizing drops how far the stick is pushed: (0.3, 0.4) has length 0.5 but yields a
        // direction of length 1.
        var direction = SeenFromCamera(axis).Normalized;
        var self = CharacterManager.selfPlayer;
        // Confusion reverses the direction, so pushing forward leads toward the camera.
        InputManager.Instance.MoveDir = self != null && self.ContainsStatus(CharacterStatusMask.Confusing) ? -direction : direction;
    }

    public void OnJoystickMoveEnd()
    {
        if (locked) return;
        InputManager.Instance.OnBattleKey(BattleKeyType.Move, BattleKeyState.KeyUp);
        // Cleared after the key-up is sent, so the last direction is still set when that call
        // begins.
        InputManager.Instance.MoveDir = Vector3.Zero;
    }

    public void OnRatate(Vector2 delta)
    {
        if (!locked) GameMainCamera.Instance.Rotate2D(delta.X, delta.Y);
    }

    public void OnSelectUIObject(SceneObject? uiObj, bool state)
    {
        // Deselection and empty selections are ignored, and widgets are matched by object name, so
        // renaming one in the scene can make touching it stop the stick.
        if (state && uiObj != null && !exceptions.Contains(uiObj.Name)) Stop();
    }

    protected override void OnCreated()
    {
        Instance = this;
        joystick = GetInChildren<UIJoystick>();
        if (joystick != null)
        {
            joystick.onMoveStart = OnJoystickMoveStart;
            joystick.onMove = OnJoystickMove;
            joystick.onMoveEnd = OnJoystickMoveEnd;
            SetJoystickMode();
        }

        rotator = GetInChildren<UIRotator>();
        if (rotator != null) rotator.onRotate = OnRatate;
        // Both subscriptions outlive this component unless OnDestroyed takes them back.
        EventCamera.SelectionChanged += OnSelectUIObject;
        Messenger.AddListener("OnApplyPinJoystick", SetJoystickMode);
    }

    protected override void OnDestroyed()
    {
        // The next screen's controller may have been created already.
        if (Instance == this) Instance = null;
        EventCamera.SelectionChanged -= OnSelectUIObject;
        Messenger.RemoveListener("OnApplyPinJoystick", SetJoystickMode);
    }

    /// <summary>
    /// Flattens the camera's axes onto the ground, so its pitch neither shortens nor tilts the
    /// move. Stick (0, 1) gives the flattened forward and (1, 0) the flattened right; without a
    /// camera they give world Z and X.
    /// </summary>
    static Vector3 SeenFromCamera(Vector2 axis)
    {
        var camera = GameMainCamera.Instance.camera;
        if (camera == null) return new Vector3(axis.X, 0f, axis.Y);
        return (camera.Transform.Forward.ClearYAndNormalize() * axis.Y) + (camera.Transform.Right.ClearYAndNormalize() * axis.X);
    }
}
