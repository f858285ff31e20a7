namespace Plinth.Widgets;

/// <summary>
/// Turns keys into touches on the widgets below its object. The touches are the widget kit's alone: the raw touch list does not
/// have them. Whatever covers a widget blocks its key, unless it lies exactly on the widget, as the hole of a mask does.
/// </summary>
public sealed class KeyMap : Component
{
    /// <summary>Keys that press widgets, each written as [key, name] or [key, [names]].</summary>
    public KeyButton[] Buttons = [];

    /// <summary>Keys that drag a stick.</summary>
    public KeyStick Stick = new();

    Pointer? stickTouch;
    bool isStickStale;

    /// <summary>Lifts the finger of every held stick and presses it anew, for when the game has stopped the stick itself.</summary>
    public static void RenewSticks()
    {
        foreach (var map in EventRouter.Instance.KeyMaps) map.isStickStale = true;
    }

    internal void FindPresses(EventRouter router)
    {
        foreach (var button in Buttons)
        {
            button.DueAt = Input.WentDown(button.Key) && !router.IsTyping ? FirstReachable(button.Widgets) : null;
        }
    }

    internal void Play(EventRouter router)
    {
        foreach (var button in Buttons)
        {
            if (!IsRunning) return;
            if (button.DueAt is { } position) button.Touch = router.Press(position);
            if (!Input.IsHeld(button.Key) || !IsRunning) Lift(button, cancelled: !Engine.Current.HasFocus || !IsRunning);
        }
        if (IsRunning && Stick.Area.Length > 0) PlayStick(router);
    }

    /// <summary>A stick stops when any finger leaves it, though the keys' finger is still there.</summary>
    internal void NoteRelease(SceneObject? released) => isStickStale |= stickTouch != null && released == stickTouch.Pressed;

    protected override void OnEnabled()
    {
        EventRouter.Instance.KeyMaps.Add(this);
        EventCamera.SelectionChanged += NoteSelection;
    }

    protected override void OnDisabled()
    {
        EventRouter.Instance.KeyMaps.Remove(this);
        EventCamera.SelectionChanged -= NoteSelection;
        foreach (var button in Buttons) Lift(button, cancelled: true);
        LiftStick();
    }

    protected override void OnPauseChanged(bool paused) => isStickStale = true;

    void PlayStick(EventRouter router)
    {
        // The game forgets held keys when it stops time, so the finger stays lifted until time runs again.
        var direction = router.IsTyping || Clock.Scale == 0f ? Vector2.Zero : Stick.Direction;
        if (isStickStale || direction == Vector2.Zero || stickTouch?.Pressed is { ActiveInHierarchy: false }) LiftStick();
        isStickStale = false;
        if (direction == Vector2.Zero) return;

        if (stickTouch == null && Reach(Stick.Area, Stick.Center) is { } position)
        {
            stickTouch = router.Press(position);
            stickTouch.CancelClick();
        }
        if (stickTouch != null) router.Move(stickTouch, stickTouch.Start + direction * Stick.Reach * Screen.Height);
    }

    void NoteSelection(SceneObject target, bool selected)
    {
        if (!selected || stickTouch == null || target.Name == Stick.Area || Stick.Unaffected.Contains(target.Name)) return;
        isStickStale |= !Array.Exists(Buttons, button => button.Widgets.Contains(target.Name));
    }

    static void Lift(KeyButton button, bool cancelled)
    {
        var touch = button.Touch;
        button.Touch = null;
        if (touch != null) EventRouter.Instance.Release(touch, cancelled);
    }

    void LiftStick()
    {
        var touch = stickTouch;
        stickTouch = null;
        if (touch != null) EventRouter.Instance.Release(touch, cancelled: true);
    }

    Vector2? FirstReachable(string[] names)
    {
        foreach (var name in names)
        {
            if (Reach(name, "") is { } position) return position;
        }
        return null;
    }

    /// <summary>The screen position at which a touch gets to the named widget, if it does.</summary>
    Vector2? Reach(string name, string landing)
    {
        if (FindActive(Transform, name) is not { } widget) return null;
        var spot = (landing.Length > 0 ? FindActive(Transform, landing) : null) ?? widget;
        if (EventCamera.ScreenPositionOf(spot.Owner) is not { } position || EventCamera.ObjectAt(position) is not { } hit) return null;

        var liesOnIt = hit != EventCamera.FallThrough && hit.Transform.Position.XY.Approximately(widget.Position.XY);
        return liesOnIt || hit.Transform.IsInside(widget) ? position : null;
    }

    static Transform? FindActive(Transform root, string name)
    {
        if (!root.Owner.Active) return null;
        if (root.Owner.Name == name) return root;
        foreach (var child in root.ChildSpan)
        {
            if (FindActive(child, name) is { } found) return found;
        }
        return null;
    }
}
