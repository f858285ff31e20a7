namespace Lumenfold.UI;

/// <summary>Moves its object, from which a rich text grows rightward and downward, so that a point of the text lies on an anchor.</summary>
public sealed class AutoPositionByHTML : Component
{
    /// <summary>The text.</summary>
    public RichText? html;

    /// <summary>Where the chosen point goes.</summary>
    public Transform? anchorTarget;

    /// <summary>The point, across the text.</summary>
    public AnchorX anchorX;

    /// <summary>The point, down the text.</summary>
    public AnchorY anchorY;

    /// <summary>A place across the text, numbered in halves of its width.</summary>
    public enum AnchorX
    {
        Left,
        Center,
        Right,
    }

    /// <summary>A place down the text, numbered in halves of its height.</summary>
    public enum AnchorY
    {
        Top,
        Center,
        Bottom,
    }

    protected override void OnCreated()
    {
        if (html != null && anchorTarget != null) html.Updated += Place;
    }

    void Place()
    {
        if (IsDestroyed || html == null || anchorTarget == null) return;
        var shift = html.TextSize / 2f * new Vector2(-(int)anchorX, (int)anchorY);
        Transform.Position = Transform.TransformPoint(Transform.InverseTransformPoint(anchorTarget.Position) + shift.WithZ(0f));
    }
}
