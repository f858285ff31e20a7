using static Plinth.InputEvent;

namespace Plinth;

/// <summary>
/// Where input comes in, from the window or from a test. It takes effect in order from the next frame on; a touch that is
/// pressed, moved and lifted at once is spread over frames so that each phase is seen. Finger 0 and the mouse are one.
/// </summary>
public sealed class InputFeed
{
    internal const int MouseFinger = 0;

    internal InputFeed()
    {
    }

    internal Queue<InputEvent> Waiting { get; } = new();

    public void PressTouch(int finger, Vector2 position) => Waiting.Enqueue(new(Kinds.TouchDown, finger, position));

    public void MoveTouch(int finger, Vector2 position) => Waiting.Enqueue(new(Kinds.TouchMove, finger, position));

    public void ReleaseTouch(int finger) => Waiting.Enqueue(new(Kinds.TouchUp, finger));

    /// <summary>Presses in the next frame and lifts in the one after.</summary>
    public void Tap(Vector2 position, int finger = MouseFinger)
    {
        PressTouch(finger, position);
        ReleaseTouch(finger);
    }

    public void MoveMouse(Vector2 position) => MoveTouch(MouseFinger, position);

    public void Press(MouseButton button) => Waiting.Enqueue(new(Kinds.ButtonDown, (int)button));

    public void Release(MouseButton button) => Waiting.Enqueue(new(Kinds.ButtonUp, (int)button));

    /// <summary>Pressing a key that is held counts as the keyboard's repeat.</summary>
    public void Press(Key key) => Waiting.Enqueue(new(Kinds.KeyDown, (int)key));

    public void Release(Key key) => Waiting.Enqueue(new(Kinds.KeyUp, (int)key));

    /// <summary>Presses in the next frame and lifts in the one after.</summary>
    public void Tap(Key key)
    {
        Press(key);
        Release(key);
    }

    public void Type(ReadOnlySpan<char> text)
    {
        foreach (var character in text) Waiting.Enqueue(new(Kinds.Character, character));
    }

    public void TurnWheel(float notches) => Waiting.Enqueue(new(Kinds.Wheel, Value: new(0f, notches)));

    /// <summary>Lifts every key and button and cancels every touch, as a loss of focus does.</summary>
    public void ReleaseAll() => Waiting.Enqueue(new(Kinds.ReleaseAll));
}
