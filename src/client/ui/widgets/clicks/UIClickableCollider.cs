namespace Lumenfold.UI;

/// <summary>Turns a tap on a collider of the scene into a click. Other colliders in front of it are no obstacle; widgets are.</summary>
public sealed class UIClickableCollider : Component
{
    /// <summary>The widgets that let a touch through to the scene.</summary>
    static readonly string[] exceptions = ["GUI", "JoystickArea", "RotationArea"];

    /// <summary>What is tapped; by default the object's own collider.</summary>
    public Collider? collider;

    /// <summary>Methods that a click calls; see <see cref="NamedCalls"/>.</summary>
    public string[] onClick = [];

    /// <summary>Raised after the methods of <see cref="onClick"/> have been called.</summary>
    public event Action? Clicked;

    /// <summary>Whether a tap has begun on the collider.</summary>
    public enum State
    {
        Idle,
        Pressed,
        Released,
    }

    public State state { get; private set; }

    protected override void OnCreated()
    {
        if (collider == null) collider = Get<Collider>();
    }

    protected override void OnFrame()
    {
        // Not the raw touches: those include the two with which the wheel pinches.
        if (Input.Pointers is not [var touch, ..])
        {
            state = State.Idle;
        }
        else if (state == State.Idle)
        {
            if (touch.Phase == TouchPhase.Began && IsHitAt(touch.Position)) state = State.Pressed;
        }
        else if (touch.Phase == TouchPhase.Ended)
        {
            state = State.Idle;
            if (IsHitAt(touch.Position)) Click();
        }
    }

    bool IsHitAt(Vector2 screenPosition)
    {
        var camera = GameMainCamera.Instance.camera;
        if (collider == null || camera == null) return false;
        if (EventCamera.Hovered is { } widget && !exceptions.Contains(widget.Name)) return false;
        return collider.Raycast(camera.ScreenPointToRay(screenPosition), out _);
    }

    void Click()
    {
        NamedCalls.Run(this, onClick);
        Clicked?.Invoke();
        Messenger.Broadcast(MessengerEvents.ON_3D_COLLIDER_CLICKED, Owner.Name);
    }
}
