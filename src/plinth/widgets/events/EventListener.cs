/*
 * Relays the messages that the event router sends to an object by name, such as "OnClick", to
 * public delegate fields. Of gives the object's listener and creates it on demand; each private
 * method named after a message then invokes its field with Owner as the sender. A field left null
 * is skipped, so its message has no effect here. The fields are plain delegates rather than
 * events: += adds a handler, while = replaces those already there.
 */
namespace Plinth.Widgets;

/// <summary>Offers an object's input events as delegates, for code that is not a component of that object.</summary>
public sealed class EventListener : Component
{
    public delegate void VoidHandler(SceneObject sender);

    public delegate void BoolHandler(SceneObject sender, bool state);

    public delegate void FloatHandler(SceneObject sender, float delta);

    public delegate void VectorHandler(SceneObject sender, Vector2 delta);

    public delegate void ObjectHandler(SceneObject sender, SceneObject other);

    public delegate void KeyHandler(SceneObject sender, Key key);

    /// <summary>
    /// Follows KeyPressed for the same Enter, as the router sends OnKey before OnSubmit.
    /// </summary>
    [Runtime] public VoidHandler? Submitted;
    [Runtime] public VoidHandler? Clicked;
    [Runtime] public VoidHandler? DoubleClicked;
    [Runtime] public BoolHandler? Hovered;
    [Runtime] public BoolHandler? Pressed;
    [Runtime] public BoolHandler? Selected;
    [Runtime] public FloatHandler? Scrolled;
    [Runtime] public VoidHandler? DragStarted;
    [Runtime] public VectorHandler? Dragged;
    [Runtime] public VoidHandler? DraggedOver;
    [Runtime] public VoidHandler? DraggedOut;
    [Runtime] public VoidHandler? DragEnded;
    [Runtime] public ObjectHandler? Dropped;
    [Runtime] public KeyHandler? KeyPressed;
    [Runtime] public BoolHandler? TooltipShown;

    /// <summary>Called when the object is hidden, or this listener disabled.</summary>
    [Runtime] public VoidHandler? Disabled;

    /// <summary>The object's listener, added if it has none.</summary>
    public static EventListener Of(SceneObject target) => target.GetOrAdd<EventListener>();

    protected override void OnDisabled() => Disabled?.Invoke(Owner);

    /// <summary>
    /// Send reaches this method and those below by name, so they must match the router's strings;
    /// renaming one cuts off its delegate without a compile error.
    /// </summary>
    void OnSubmit() => Submitted?.Invoke(Owner);

    void OnClick() => Clicked?.Invoke(Owner);

    void OnDoubleClick() => DoubleClicked?.Invoke(Owner);

    void OnHover(bool isOver) => Hovered?.Invoke(Owner, isOver);

    void OnPress(bool isDown) => Pressed?.Invoke(Owner, isDown);

    void OnSelect(bool isSelected) => Selected?.Invoke(Owner, isSelected);

    void OnScroll(float notches) => Scrolled?.Invoke(Owner, notches);

    void OnDragStart() => DragStarted?.Invoke(Owner);

    void OnDrag(Vector2 delta) => Dragged?.Invoke(Owner, delta);

    /// <summary>
    /// The router sends the dragged object with this message and with OnDragOut, but neither
    /// delegate passes it on; Dropped does.
    /// </summary>
    void OnDragOver() => DraggedOver?.Invoke(Owner);

    void OnDragOut() => DraggedOut?.Invoke(Owner);

    void OnDragEnd() => DragEnded?.Invoke(Owner);

    void OnDrop(SceneObject dropped) => Dropped?.Invoke(Owner, dropped);

    void OnKey(Key key) => KeyPressed?.Invoke(Owner, key);

    void OnTooltip(bool isShown) => TooltipShown?.Invoke(Owner, isShown);
}
