/*
 * Route runs in the input phase and handles key maps, fingers, the wheel and keystrokes in that
 * order, so the later steps act on the selection and hover that the earlier ones left. Each finger
 * has a Pointer from its beginning to its end, kept in a dictionary; the mouse's own Pointer
 * serves hovering and tooltips. Key maps call Press, Move and Release with pointers that they hold
 * themselves. Messages go to objects by name, mostly through a helper that skips missing and
 * inactive ones.
 */
namespace Plinth.Widgets;

/// <summary>Turns each frame's touches, wheel and keys into the widgets' events.</summary>
sealed partial class EventRouter
{
    const float TooltipDelay = 1f;

    readonly Dictionary<int, Pointer> fingers = [];
    readonly Pointer mouse = new(Vector2.Zero);
    /// <summary>
    /// Null while no tooltip is waiting. A comparison with null is false, so a tooltip shows once
    /// per stay: entered at 10 s, it appears in the first frame from 11 s on.
    /// </summary>
    float? tooltipDue;
    bool showsTooltip;

    public EventRouter()
    {
        Current = mouse;
        Engine.Current.On(FramePhase.Input, Route);
    }

    public event Action<SceneObject>? Clicked;
    public event Action<SceneObject, bool>? SelectionChanged;

    public static EventRouter Instance => Engine.Service<EventRouter>();

    public Picker Picker { get; } = new();
    public List<KeyMap> KeyMaps { get; } = [];
    public Pointer Current { get; private set; }
    public SceneObject? Selected { get => Living(field); private set; }
    public SceneObject? Hovered { get => Living(field); private set; }
    public bool IsDragging { get; private set; }

    /// <summary>Whether a text field had the keyboard as this frame began, so that the key which ends typing does nothing else.</summary>
    public bool IsTyping { get; private set; }

    public void Select(SceneObject? target)
    {
        var old = Selected;
        if (old == target) return;

        Selected = target;
        Announce(old, selected: false);
        // A handler of the deselection may have selected something else; that inner call has made
        // its own announcements, and this one would be out of date.
        if (Selected == target) Announce(target, selected: true);
    }

    /// <summary>
    /// An object that is gone can compare equal to null without being a null reference. This makes
    /// it a real null, which the ?. and "is" tests on Selected and Hovered need, since they bypass
    /// the operator.
    /// </summary>
    static SceneObject? Living(SceneObject? candidate) => candidate != null ? candidate : null;

    static void Send(SceneObject? target, string message, object? argument = null)
    {
        if (target != null && target.ActiveInHierarchy) target.Send(message, argument);
    }

    void Announce(SceneObject? target, bool selected)
    {
        if (target == null) return;
        Log.Guard(() => SelectionChanged?.Invoke(target, selected));
        // Not sent through the helper, which skips inactive objects: Route deselects an object
        // because it became inactive, and it must still hear of that.
        target.Send("OnSelect", selected);
    }

    void Route()
    {
        if (Selected is { ActiveInHierarchy: false }) Select(null);
        IsTyping = Selected?.Get<TextField>() != null;
        RouteKeyMaps();
        RouteFingers();
        RouteWheel();
        RouteKeys();
    }

    void RouteKeyMaps()
    {
        // One key is one touch: a dialogue that it closes must not uncover the next widget for it.
        using var maps = Scratch<KeyMap>.Rent();
        // A copy, because a press can enable or disable a map, which changes KeyMaps during the
        // loop.
        maps.Items.AddRange(KeyMaps);
        foreach (var map in maps.Items) map.FindPresses(this);
        foreach (var map in maps.Items) map.Play(this);
    }

    void RouteFingers()
    {
        IsDragging = false;
        foreach (var touch in Input.Pointers)
        {
            if (touch.Phase == TouchPhase.Began) fingers[touch.Finger] = Press(touch.Position);
            // A finger whose beginning was not seen has no pointer and is ignored.
            if (!fingers.TryGetValue(touch.Finger, out var pointer)) continue;

            Move(pointer, touch.Position);
            IsDragging |= pointer.IsDragging;
            // With several fingers down the last one wins, and the wheel goes to its object.
            Hovered = pointer.Over;
            if (!touch.IsOver) continue;

            // Removed before the release, so that an exception there cannot leave the finger
            // tracked.
            fingers.Remove(touch.Finger);
            Release(pointer, touch.Phase == TouchPhase.Cancelled);
            foreach (var map in KeyMaps) map.NoteRelease(pointer.Pressed);
        }
        if (Input.Pointers.IsEmpty) RouteHover();
        else HideTooltip();
    }

    void RouteHover()
    {
        var old = mouse.Over;
        // Only a mouse that moves takes over Current; until then it stays with the latest touch.
        if (mouse.Position != Input.MousePosition) Current = mouse;
        mouse.Position = Input.MousePosition;
        (mouse.Over, mouse.Camera) = Picker.Pick(mouse.Position);
        Hovered = mouse.Over;
        if (old != mouse.Over)
        {
            if (showsTooltip) Send(old, "OnTooltip", false);
            (showsTooltip, tooltipDue) = (false, Clock.RealTime + TooltipDelay);
            Send(old, "OnHover", false);
            Send(mouse.Over, "OnHover", true);
        }
        else if (Clock.RealTime >= tooltipDue)
        {
            (showsTooltip, tooltipDue) = (true, null);
            Send(mouse.Over, "OnTooltip", true);
        }
    }

    void HideTooltip()
    {
        // Clearing the due time as well keeps the tooltip away after a touch until the mouse comes
        // upon another object.
        if (showsTooltip) Send(mouse.Over, "OnTooltip", false);
        (showsTooltip, tooltipDue) = (false, null);
    }

    void RouteWheel()
    {
        var notches = Input.Wheel;
        if (notches == 0f || Hovered is not { } target) return;

        Send(target, "OnScroll", notches);
        if (target.GetInParents<ScrollView>() is { IsRunning: true } view && view.Scroll(notches)) Input.ConsumeWheel();
    }

    void RouteKeys()
    {
        if (!Picker.IsListening) return;
        if (Input.TypedText.Length > 0) Send(Selected, "OnTyped", Input.TypedText);
        foreach (var key in Input.KeyStrokes)
        {
            // Selected is read anew for each message, so if a handler of OnKey moves the
            // selection, the OnSubmit of the same Enter goes to the new object.
            Send(Selected, "OnKey", key);
            if (key == Key.Enter) Send(Selected, "OnSubmit");
        }
    }
}
