namespace Lumenfold.UI;

/// <summary>Keeps an effect over a widget.</summary>
public sealed class UIFollowUIObject : Component
{
    /// <summary>The widget followed.</summary>
    public SceneObject? uiObject;

    /// <summary>The world plane on which the effect stands, unless it is on an interface layer.</summary>
    [Runtime] public Plane fxPlane;

    protected override void OnFrame()
    {
        if (uiObject != null && UIUtils.TryGetFXPos(Owner, fxPlane, uiObject, out var position)) Transform.Position = position;
    }

    // Effects are pooled, and the next user of this one must not be dragged to the old widget.
    void OnDespawned() => uiObject = null;
}
