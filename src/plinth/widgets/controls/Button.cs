namespace Plinth.Widgets;

/// <summary>Makes its object's widget answer to the pointer and report clicks.</summary>
public sealed class Button : Component
{
    /// <summary>Methods that a click calls; see <see cref="NamedCalls"/>.</summary>
    public string[] Calls = [];

    /// <summary>The widget that is shaded; by default the object's own.</summary>
    public Widget? Face;

    /// <summary>Shade under the mouse.</summary>
    public Color HoverShade = new(1f, 0.93f, 0.8f);

    /// <summary>Shade while pressed.</summary>
    public Color PressedShade = new(0.8f, 0.76f, 0.7f);

    /// <summary>Shade while it cannot be used.</summary>
    public Color UnusableShade = new(0.55f, 0.55f, 0.55f);

    /// <summary>The object's scale while pressed, as a share of its usual one.</summary>
    public float PressedScale = 0.96f;

    /// <summary>Called on a click, before the named calls.</summary>
    [Runtime] public Action? Clicked;

    /// <summary>An unusable button is dimmed, and swallows touches without a click.</summary>
    [Authored] bool usable = true;

    bool isHovered;
    int presses;
    (Vector3 Usual, Vector3 Pressed)? scales;

    public bool Usable
    {
        get => usable;
        set
        {
            usable = value;
            ShowState();
        }
    }

    protected override void OnCreated() => Area.MakeTouchable(Owner);

    protected override void OnEnabled() => ShowState();

    protected override void OnDisabled()
    {
        (isHovered, presses) = (false, 0);
        ShowState();
    }

    void OnHover(bool isOver)
    {
        isHovered = isOver && Enabled;
        ShowState();
    }

    void OnPress(bool isDown)
    {
        if (!usable) EventCamera.CurrentTouch.CancelClick();
        presses = Math.Max(presses + (isDown && Enabled ? 1 : -1), 0);
        ShowState();
    }

    void OnClick()
    {
        if (!Enabled || !usable) return;
        Clicked?.Invoke();
        NamedCalls.Run(this, Calls);
    }

    void ShowState()
    {
        var isPressed = usable && presses > 0;
        if ((Face != null ? Face : Get<Widget>()) is { } face)
        {
            face.Shade = !usable ? UnusableShade : isPressed ? PressedShade : isHovered ? HoverShade : Color.White;
        }

        if (isPressed && scales == null)
        {
            scales = (Transform.LocalScale, Transform.LocalScale * PressedScale);
            Transform.LocalScale = scales.Value.Pressed;
        }
        else if (!isPressed && scales is var (usual, pressed))
        {
            // A tween may have moved the scale on in the meantime.
            if (Transform.LocalScale == pressed) Transform.LocalScale = usual;
            scales = null;
        }
    }
}
