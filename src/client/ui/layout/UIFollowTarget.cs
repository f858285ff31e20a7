namespace Lumenfold.UI;

/// <summary>Keeps a widget over an object of the scene, and shows it only while that object is in view.</summary>
public class UIFollowTarget : Component
{
    public delegate void OnVisibilityChange(bool isVisible);

    /// <summary>The object followed.</summary>
    public Transform? target;

    /// <summary>The camera that draws the target; by default found by the target's layer.</summary>
    public Camera? gameCamera;

    /// <summary>The camera that draws the widget; by default found by this object's layer.</summary>
    public Camera? uiCamera;

    /// <summary>Hides the widget's children while the target is outside the view.</summary>
    public bool disableIfInvisible = true;

    /// <summary>Follows every frame. Otherwise the widget moves only by <see cref="UpdateOnce"/>.</summary>
    public bool enableUpdate = true;

    /// <summary>Destroys this object if it has no target at its start. Otherwise only this component is disabled then.</summary>
    public bool destroyWithTarget = true;

    /// <summary>Told the first visibility, and then each change.</summary>
    [Runtime] public OnVisibilityChange? onChange;

    /// <summary>Shows and hides the widget, in place of switching its children.</summary>
    [Runtime] public Action<bool>? visibleStatusHandler;

    /// <summary>Design pixels added to the widget's x and y. Content names it apart from the offset of a followed point.</summary>
    [Authored] Vector3 pixelOffset;

    // Unknown until the first step.
    bool? mIsVisible;

    /// <summary>Design pixels added to the widget's x and y.</summary>
    public Vector3 offset
    {
        get => pixelOffset;
        set => pixelOffset = value;
    }

    public bool isVisible => mIsVisible == true;

    /// <summary>Takes one step. Forced, it places the widget even though the target is out of view.</summary>
    public void UpdateOnce(bool force)
    {
        if (target == null) return;
        if (gameCamera == null) gameCamera = Camera.ForLayer(target.Owner.Layer);
        if (uiCamera == null) uiCamera = Camera.ForLayer(Owner.Layer);
        if (gameCamera == null || uiCamera == null) return;

        var point = gameCamera.WorldToViewport(CalcTargetPosition());
        var inView = point is { X: > 0f and < 1f, Y: > 0f and < 1f };
        var visible = (point.Z > 0f || gameCamera.Orthographic) && (inView || !disableIfInvisible);
        if (force || visible) PlaceAt(uiCamera.ViewportToWorld(point));
        if (visible == mIsVisible) return;

        mIsVisible = visible;
        if (disableIfInvisible) Show(visible);
        onChange?.Invoke(visible);
    }

    public Vector3 CalcTargetPosition() => target != null ? target.Position : Vector3.Zero;

    /// <summary>Moves the widget over a world point and gives its local position; without both cameras, the point itself.</summary>
    public Vector3 GetLocalPosition(Vector3 position)
    {
        if (gameCamera == null || uiCamera == null) return position;
        PlaceAt(uiCamera.ViewportToWorld(gameCamera.WorldToViewport(position)));
        return Transform.LocalPosition;
    }

    protected override void OnStarted()
    {
        if (target != null) UpdateOnce(false);
        else if (destroyWithTarget) Owner.Destroy();
        else Enabled = false;
    }

    // Late, because the camera moves late: a widget placed before that would trail its target by a frame.
    protected override void OnLateFrame()
    {
        if (enableUpdate) UpdateOnce(false);
    }

    // The local pose is worked out as the world setter would, and written once: every monster's bar is placed each frame.
    void PlaceAt(Vector3 uiPosition)
    {
        var parent = Transform.Parent;
        var local = parent is null ? uiPosition : parent.InverseTransformPoint(uiPosition);
        Transform.LocalPosition = new(MathF.Round(local.X) + pixelOffset.X, MathF.Round(local.Y) + pixelOffset.Y, 0f);
    }

    void Show(bool visible)
    {
        if (visibleStatusHandler != null)
        {
            visibleStatusHandler(visible);
            return;
        }

        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.SetActive(visible);
    }
}
