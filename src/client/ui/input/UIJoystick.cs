namespace Lumenfold.UI;

/// <summary>The on-screen stick: turns a finger on its object's collider into an axis of length 1 at most.</summary>
public sealed class UIJoystick : Component
{
    public enum Mode
    {
        /// <summary>The base is always shown, in one place.</summary>
        Fixed,

        /// <summary>The base appears where the finger lands.</summary>
        Pinned,

        /// <summary>The base appears where the finger lands, and trails it.</summary>
        Follow,
    }

    /// <summary>Where the base stands.</summary>
    public Mode mode;

    /// <summary>The base. A tween on it plays when a fixed stick is let go.</summary>
    public Transform? joystick;

    /// <summary>The knob, a child of the base.</summary>
    public Transform? thumb;

    /// <summary>The base's place in the fixed mode.</summary>
    public Transform? fixedCenter;

    /// <summary>How far the knob travels, in world units, of which the screen is 2 high.</summary>
    public float joystickRadius = 0.1f;

    /// <summary>World units a second at which the base trails the finger.</summary>
    public float baseFollowSpeed = 1f;

    /// <summary>Further behind than this, the base speeds up in proportion.</summary>
    public float baseFollowDistance = 0.2f;

    public Action? onMoveStart;

    /// <summary>Called in every frame in which the stick is deflected.</summary>
    public Action<Vector2>? onMove;

    public Action? onMoveEnd;

    Tween? joyTweener;
    Camera? uiCamera;
    Vector3 planePoint;
    bool isStarted;
    bool isTouching;
    Vector3 touchPos;
    Vector2 axis;

    /// <summary>False for a stick that lacks its base, its knob or a radius; it then ignores all input.</summary>
    public bool isValid { get; set; }

    /// <summary>Changes the mode without ending a running press.</summary>
    public void SetMode(Mode mode)
    {
        this.mode = mode;
        if (!isValid) return;
        ShowBase(mode == Mode.Fixed);
        SetJoyReleased(mode == Mode.Fixed);
    }

    /// <summary>Ends a running press. The stick then reports nothing until it is touched anew.</summary>
    public void Stop()
    {
        if (!isStarted) return;
        isStarted = false;
        CenterThumb();
        if (mode == Mode.Fixed) SetJoyReleased(true);
        else ShowBase(false);
        Report(Vector2.Zero);
    }

    protected override void OnCreated()
    {
        if (joystick == null || thumb == null || joystickRadius <= 0f) return;
        isValid = true;
        planePoint = Transform.Position;
        joyTweener = joystick.Get<Tween>();
        SetMode(mode);
    }

    protected override void OnLateFrame()
    {
        if (!isValid || joystick == null || thumb == null) return;
        if (mode == Mode.Fixed && fixedCenter != null) joystick.Position = fixedCenter.Position;
        if (!isStarted || !isTouching) return;

        var offset = touchPos - joystick.Position;
        if (offset.Length() > joystickRadius)
        {
            offset = offset.Normalized * joystickRadius;
            if (mode == Mode.Follow) PullBase(joystick, touchPos - offset);
        }

        thumb.LocalPosition = thumb.InverseTransformPoint(thumb.Position + offset);
        Report(offset.XY / joystickRadius);
    }

    void OnPress(bool pressed)
    {
        if (!isValid) return;
        if (pressed) Begin();
        else Stop();
    }

    void OnDrag(Vector2 delta)
    {
        if (isStarted) isTouching = TryGetTouchPoint(out touchPos);
    }

    void Begin()
    {
        if (joystick == null || !TryGetTouchPoint(out touchPos)) return;
        isStarted = true;

        // A second finger may land on a deflected stick. Unless that move ends here, nothing would ever end it.
        Report(Vector2.Zero);
        CenterThumb();
        isTouching = mode == Mode.Fixed;
        if (mode == Mode.Fixed)
        {
            SetJoyReleased(false);
            return;
        }

        ShowBase(true);
        joystick.Position = touchPos;
    }

    void Report(Vector2 newAxis)
    {
        var wasMoving = !axis.IsNearZero;
        axis = newAxis;
        if (newAxis.IsNearZero)
        {
            if (wasMoving) onMoveEnd?.Invoke();
            return;
        }

        if (!wasMoving) onMoveStart?.Invoke();
        onMove?.Invoke(newAxis);
    }

    void PullBase(Transform stickBase, Vector3 goal)
    {
        if (baseFollowSpeed <= 0f || baseFollowDistance <= 0f) return;
        var way = goal - stickBase.Position;
        var distance = way.Length();
        var step = baseFollowSpeed * Clock.Delta;
        if (distance > step) stickBase.Position += way.Normalized * step * MathF.Max(1f, distance / baseFollowDistance);
        else stickBase.Position = goal;
    }

    bool TryGetTouchPoint(out Vector3 point)
    {
        point = Vector3.Zero;
        if (uiCamera == null) uiCamera = Camera.ForLayer(Owner.Layer);
        if (uiCamera == null) return false;

        var ray = uiCamera.ScreenPointToRay(EventCamera.LastPosition);
        if (!ray.HitsPlane(planePoint, Vector3.Back, out var distance)) return false;
        point = ray.PointAt(distance);
        return true;
    }

    void CenterThumb()
    {
        if (thumb != null) thumb.LocalPosition = Vector3.Zero;
    }

    void ShowBase(bool shown)
    {
        if (joystick != null) joystick.Owner.SetActive(shown);
    }

    void SetJoyReleased(bool released)
    {
        if (joyTweener == null) return;
        joyTweener.ResetToBeginning();
        if (released) joyTweener.PlayForward();
        else joyTweener.Enabled = false;
    }
}
