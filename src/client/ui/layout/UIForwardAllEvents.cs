namespace Lumenfold.UI;

/// <summary>Passes every input event of its object on to another object.</summary>
public sealed class UIForwardAllEvents : Component
{
    /// <summary>Receives the events.</summary>
    public SceneObject? target;

    /// <summary>The screen in which a missing target is looked for; any if empty.</summary>
    public string targetRoot = "";

    /// <summary>The target's path in that screen.</summary>
    public string targetName = "";

    protected override void OnEnabled()
    {
        if (target == null) target = UIUtils.FindUIObject(targetRoot, targetName, ignoreInactive: false);
        Forward("OnEnable");
    }

    protected override void OnDisabled() => Forward("OnDisable");

    void OnSubmit() => Forward(nameof(OnSubmit));

    void OnClick() => Forward(nameof(OnClick));

    void OnDoubleClick() => Forward(nameof(OnDoubleClick));

    void OnDragStart() => Forward(nameof(OnDragStart));

    void OnDragOver() => Forward(nameof(OnDragOver));

    void OnDragOut() => Forward(nameof(OnDragOut));

    void OnDragEnd() => Forward(nameof(OnDragEnd));

    void OnHover(bool isOver) => Forward(nameof(OnHover), isOver);

    void OnPress(bool isDown) => Forward(nameof(OnPress), isDown);

    void OnSelect(bool isSelected) => Forward(nameof(OnSelect), isSelected);

    void OnScroll(float notches) => Forward(nameof(OnScroll), notches);

    void OnDrag(Vector2 delta) => Forward(nameof(OnDrag), delta);

    void OnDrop(SceneObject dropped) => Forward(nameof(OnDrop), dropped);

    void OnKey(Key key) => Forward(nameof(OnKey), key);

    void OnTooltip(bool isShown) => Forward(nameof(OnTooltip), isShown);

    void Forward(string message, object? argument = null)
    {
        if (target != null) target.Send(message, argument);
    }
}
