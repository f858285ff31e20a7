namespace Plinth;

/// <summary>A button of the mouse. The left one is also finger 0.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}
