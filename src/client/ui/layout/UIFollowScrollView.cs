namespace Lumenfold.UI;

/// <summary>A parallax layer: moves by a share of a scroll view's movement.</summary>
public sealed class UIFollowScrollView : Component
{
    /// <summary>The view followed.</summary>
    public ScrollView? scrollview;

    /// <summary>1 moves with the view, 0 stands still.</summary>
    public float strength;

    // A world position that serves as a local one: layers are laid out around the screen's centre on that account.
    Vector3 ori;

    protected override void OnCreated() => ori = Transform.Position;

    protected override void OnLateFrame()
    {
        if (scrollview != null) Transform.LocalPosition = ori + scrollview.Transform.LocalPosition * strength;
    }
}
