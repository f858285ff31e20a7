namespace Plinth.Widgets;

/// <summary>
/// Draws the widgets below it as one layer, through the cameras that see its object. Panels are ordered by depth, and a panel is
/// never behind the one that it lies in. Without a size it is as large as the screen.
/// </summary>
public sealed class Panel : Area
{
    /// <summary>Nothing below is drawn or touched outside the panel's rectangle.</summary>
    public bool Clips;

    /// <summary>The rectangle's centre. A scroll view changes it so that the rectangle stays while the object moves.</summary>
    public Vector2 ClipOffset;

    /// <summary>The atlas of the sprites below that name none.</summary>
    public Atlas? Atlas;

    public override Rect LocalRect
    {
        get
        {
            var extent = size == Vector2.Zero ? ScreenRoot.ViewSizeAt(Transform) : size;
            return new(ClipOffset - extent / 2f, extent);
        }
    }

    /// <summary>The nearest panel at or above an object, active or not.</summary>
    public static Panel? Above(Transform? start)
    {
        for (var step = start; step != null; step = step.Parent)
        {
            if (step.Get<Panel>() is { } panel) return panel;
        }
        return null;
    }

    /// <summary>Applies all anchors and pending arrangements below now, not at the end of the frame.</summary>
    public void Refresh() => WidgetTools.Arrange(Transform);

    internal static Atlas? AtlasFor(Transform start)
    {
        var panel = Above(start);
        while (panel != null && panel.Atlas == null) panel = Above(panel.Transform.Parent);
        return panel != null ? panel.Atlas : null;
    }

    protected override void OnEnabled() => WidgetWorld.Current.Add(this);

    protected override void OnDisabled() => WidgetWorld.Current.Remove(this);
}
