namespace Plinth;

/// <summary>Something fed in that waits for its frame.</summary>
/// <param name="Code">The finger, key, button or character.</param>
/// <param name="Value">The position, or the wheel's notches in y.</param>
readonly record struct InputEvent(InputEvent.Kinds Kind, int Code = 0, Vector2 Value = default)
{
    public enum Kinds
    {
        TouchMove,
        TouchDown,
        TouchUp,
        ButtonDown,
        ButtonUp,
        KeyDown,
        KeyUp,
        Character,
        Wheel,
        ReleaseAll,
    }
}
