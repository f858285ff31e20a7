using System.Runtime.InteropServices;

namespace Plinth;

/// <summary>
/// Text and buttons for developers, drawn over everything. They are asked for anew in every frame, from any frame step.
/// Unlike elsewhere, rectangles count from the screen's top left, as text is read.
/// </summary>
public static class Overlay
{
    static readonly OverlayStyle Plain = new();
    static readonly OverlayStyle Caption = new() { FontSize = 12, IsCentered = true };
    static readonly Color ButtonColor = new(0.15f, 0.15f, 0.2f, 0.85f);
    static readonly Color HoverColor = new(0.3f, 0.3f, 0.4f, 0.9f);
    static readonly List<OverlayItem> items = [];
    static long itemsFrame;

    static Overlay() => Statics.OnReset(items.Clear);

    /// <summary>What has been asked for in this frame, hindmost first.</summary>
    public static ReadOnlySpan<OverlayItem> Items => itemsFrame == Clock.Frame ? CollectionsMarshal.AsSpan(items) : [];

    public static void Box(Rect area, Color color) => Add(new OverlayItem(area, color, "", Plain));

    public static void Label(Rect area, string text, OverlayStyle? style = null) =>
        Add(new OverlayItem(area, default, text, style ?? Plain));

    /// <summary>True in the frame in which the pointer goes down on it.</summary>
    public static bool Button(Rect area, string text)
    {
        var isHovered = area.Contains(new Vector2(Input.MousePosition.X, Screen.Height - Input.MousePosition.Y));
        Add(new OverlayItem(area, isHovered ? HoverColor : ButtonColor, text, Caption));
        return isHovered && Input.WentDown(MouseButton.Left);
    }

    static void Add(OverlayItem item)
    {
        if (itemsFrame != Clock.Frame) items.Clear();
        itemsFrame = Clock.Frame;
        items.Add(item);
    }
}
