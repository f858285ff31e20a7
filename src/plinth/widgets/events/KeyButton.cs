namespace Plinth.Widgets;

/// <summary>A key that is a finger on a widget for as long as it is held.</summary>
public sealed class KeyButton
{
    public Key Key;

    /// <summary>Names of objects at or below the key map's. The first that can be touched is pressed.</summary>
    public string[] Widgets = [];

    internal Vector2? DueAt { get; set; }
    internal Pointer? Touch { get; set; }
}
