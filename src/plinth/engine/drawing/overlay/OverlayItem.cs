namespace Plinth;

/// <summary>A filled rectangle with text on it; either may be absent.</summary>
public readonly record struct OverlayItem(Rect Area, Color Fill, string Text, OverlayStyle Style);
