namespace Plinth.Widgets;

/// <summary>A rectangle in a panel. On its own it draws nothing, and serves to group, anchor, fade or take touches.</summary>
public class Widget : Area
{
    /// <summary>Tints what this widget draws. Unlike <see cref="Area.Alpha"/>, it does not reach the children.</summary>
    public Color Color = Color.White;

    /// <summary>The point of the rectangle that lies on the object's position.</summary>
    public Pivot Pivot = Pivot.Center;

    public override Rect LocalRect => new(-Size * Pivot.Share(), size);

    /// <summary>The nearest panel at or above this widget, active or not.</summary>
    public Panel? Panel => Panel.Above(Transform);

    /// <summary>A button's shading, kept apart from the colour that the game sets.</summary>
    internal Color Shade { get; set; } = Color.White;

    /// <summary>The part of the rectangle that a slider leaves to be drawn, as shares of it.</summary>
    internal Rect DrawnShare { get; set; } = new(0f, 0f, 1f, 1f);

    private protected Rect DrawnRect => new(LocalRect.Min + size * DrawnShare.Min, size * DrawnShare.Size);

    /// <summary>Draws the widget in its own space.</summary>
    internal virtual void Paint(Painter painter)
    {
    }
}
