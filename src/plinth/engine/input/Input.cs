using System.Runtime.InteropServices;

namespace Plinth;

/// <summary>
/// The player's input as of this frame; it is constant within a frame. The window and the tests feed it through <see cref="Feed"/>.
/// Positions are logical screen pixels from the bottom left.
/// </summary>
public static class Input
{
    /// <summary>Takes input for the next frame.</summary>
    public static InputFeed Feed => State.Feed;

    /// <summary>The raw touches: the wheel's pinch, while it lasts, as touches 0 and 1, then the <see cref="Pointers"/>.</summary>
    public static ReadOnlySpan<Touch> Touches => CollectionsMarshal.AsSpan(State.Touches);

    public static int TouchCount => State.Touches.Count;

    /// <summary>The touches that can press a widget: fingers and the mouse, oldest first.</summary>
    public static ReadOnlySpan<Touch> Pointers => CollectionsMarshal.AsSpan(State.Pointers);

    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>Notches that the wheel turned in this frame; away from the player is positive.</summary>
    public static float Wheel => State.Wheel;

    /// <summary>Pixels by which one notch of the wheel spreads its two touches; 0 makes no pinch.</summary>
    public static float PinchPerNotch
    {
        get => State.Pinch.PixelsPerNotch;
        set => State.Pinch.PixelsPerNotch = value;
    }

    /// <summary>The printable characters typed in this frame.</summary>
    public static string TypedText => State.TypedText;

    /// <summary>The keys that went down in this frame or repeated while held, in order; for editing text.</summary>
    public static ReadOnlySpan<Key> KeyStrokes => CollectionsMarshal.AsSpan(State.KeyStrokes);

    static InputState State => Engine.Service<InputState>().UpToDate();

    public static Touch GetTouch(int index) => State.Touches[index];

    public static bool WentDown(Key key) => State.Keys.WentDown((int)key);

    public static bool IsHeld(Key key) => State.Keys.IsHeld((int)key);

    public static bool WentUp(Key key) => State.Keys.WentUp((int)key);

    public static bool WentDown(MouseButton button) => State.Buttons.WentDown((int)button);

    public static bool IsHeld(MouseButton button) => State.Buttons.IsHeld((int)button);

    public static bool WentUp(MouseButton button) => State.Buttons.WentUp((int)button);

    /// <summary>Claims this frame's turn of the wheel, as a scrolling list does, so that it does not become a pinch.</summary>
    public static void ConsumeWheel() => State.Wheel = 0f;

    /// <summary>
    /// Claims this frame's event of a key, if any of the modifiers was held for it (none accepts all), so that no later shortcut
    /// gets it. <see cref="WentDown(Key)"/> and its kin are not affected.
    /// </summary>
    public static bool ConsumeKeyEvent(KeyEventKind kind, Key key, KeyModifiers anyOf = KeyModifiers.None) =>
        State.ConsumeKeyEvent(kind, key, anyOf);
}
