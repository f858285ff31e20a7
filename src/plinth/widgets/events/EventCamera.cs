namespace Plinth.Widgets;

/// <summary>
/// Lets the widgets that its object's camera sees take input. Disabling it stops their input, not their drawing. An event is a
/// message to every component of the object: OnPress(bool), OnClick, OnDoubleClick, OnDragStart, OnDrag(Vector2), OnDragEnd,
/// OnDragOver, OnDragOut and OnDrop (each with the dragged object), OnHover(bool), OnTooltip(bool), OnScroll(float),
/// OnSelect(bool), and for the selected object OnKey(Key) and OnSubmit.
/// </summary>
public sealed class EventCamera : Component
{
    /// <summary>Raised with the object of every click, before the object hears of it.</summary>
    public static event Action<SceneObject>? Clicked
    {
        add => EventRouter.Instance.Clicked += value;
        remove => EventRouter.Instance.Clicked -= value;
    }

    /// <summary>Raised with an object and whether it has gained or lost the selection.</summary>
    public static event Action<SceneObject, bool>? SelectionChanged
    {
        add => EventRouter.Instance.SelectionChanged += value;
        remove => EventRouter.Instance.SelectionChanged -= value;
    }

    /// <summary>The touch whose event is being delivered; between events, the last one that was.</summary>
    public static Pointer CurrentTouch => EventRouter.Instance.Current;

    /// <summary>The screen position of <see cref="CurrentTouch"/>.</summary>
    public static Vector2 LastPosition => CurrentTouch.Position;

    public static Vector3 LastWorldPosition => CurrentTouch.WorldPosition;

    /// <summary>The object under the finger or the mouse: a widget, or else <see cref="FallThrough"/>.</summary>
    public static SceneObject? Hovered => EventRouter.Instance.Hovered;

    /// <summary>The object pressed last, while it is active.</summary>
    public static SceneObject? Selected
    {
        get => EventRouter.Instance.Selected;
        set => EventRouter.Instance.Select(value);
    }

    /// <summary>Whether a finger or the mouse drags, or has ended a drag in this frame.</summary>
    public static bool IsDragging => EventRouter.Instance.IsDragging;

    /// <summary>Gets the events that hit no widget. By default the screen root above the event camera.</summary>
    public static SceneObject? FallThrough
    {
        get => EventRouter.Instance.Picker.FallThrough;
        set => EventRouter.Instance.Picker.FallThrough = value;
    }

    public Camera? Camera => Get<Camera>();

    /// <summary>The object that a touch at this screen position would press.</summary>
    public static SceneObject? ObjectAt(Vector2 screenPosition)
    {
        WidgetWorld.Current.Survey();
        return EventRouter.Instance.Picker.Pick(screenPosition).Target;
    }

    /// <summary>The screen position of the middle of an object's widget or collider; nothing if no event camera sees it.</summary>
    public static Vector2? ScreenPositionOf(SceneObject target)
    {
        var layer = Panel.Above(target.Transform) is { } panel ? panel.Owner.Layer : target.Layer;
        if (EventRouter.Instance.Picker.CameraOf(layer) is not { } camera) return null;

        var middle = target.Get<Collider>()?.Center ?? Area.On(target)?.LocalRect.Center.WithZ(0f) ?? Vector3.Zero;
        return camera.WorldToScreen(target.Transform.TransformPoint(middle)).XY;
    }

    protected override void OnCreated() => EventRouter.Instance.Picker.Add(this);

    protected override void OnDestroyed() => EventRouter.Instance.Picker.Remove(this);
}
