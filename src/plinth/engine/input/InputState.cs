/*
 * Drains the queue of fed events once per frame into touches, keys, buttons, typed text and wheel
 * turns. UpToDate does this on its first call in a frame, from the input phase's hook or an
 * earlier reader, and later calls return at once. It clears what belonged to the last frame, then
 * applies events in order until one is refused; that one and all behind it stay queued. The left
 * button and finger 0 share one touch, so TryPress and TryLift change both.
 */
using System.Text;
using static Plinth.InputEvent;

namespace Plinth;

/// <summary>Turns what was fed in into the state of one frame.</summary>
sealed class InputState
{
    const int LeftButton = (int)MouseButton.Left;

    readonly StringBuilder typed = new();
    /// <summary>
    /// Held is a snapshot from when the event was applied, so releasing a modifier later does not
    /// alter it.
    /// </summary>
    readonly List<(KeyEventKind Kind, Key Key, KeyModifiers Held)> keyEvents = [];
    /// <summary>
    /// The frame of creation counts as done, so what is fed during it waits for the next one.
    /// </summary>
    long frame = Clock.Frame;
    bool hadFocus = true;

    public InputState() => Engine.Current.On(FramePhase.Input, () => UpToDate());

    public InputFeed Feed { get; } = new();
    public WheelPinch Pinch { get; } = new();
    public ButtonSet Keys { get; } = new();
    public ButtonSet Buttons { get; } = new();
    public List<Key> KeyStrokes { get; } = [];
    /// <summary>
    /// Carried from frame to frame with at most one entry per finger, whereas Touches is rebuilt
    /// each frame.
    /// </summary>
    public List<Touch> Pointers { get; } = [];
    public List<Touch> Touches { get; } = [];
    public Vector2 MousePosition { get; private set; }
    public float Wheel { get; set; }
    public string TypedText { get; private set; } = "";

    /// <summary>Every reader goes through this, so it does not matter who hooked into the input phase first.</summary>
    public InputState UpToDate()
    {
        if (frame == Clock.Frame) return this;
        frame = Clock.Frame;

        ForgetLastFrame();
        // Only the change from focused to unfocused queues a release, and it goes behind the
        // events already waiting.
        if (hadFocus && !Engine.Current.HasFocus) Feed.ReleaseAll();
        hadFocus = Engine.Current.HasFocus;
        while (Feed.Waiting.TryPeek(out var next) && TryApply(next)) Feed.Waiting.Dequeue();
        TypedText = typed.ToString();
        // The pinch goes in first so that its two touches have indices 0 and 1.
        Pinch.AddTouches(Touches);
        Touches.AddRange(Pointers);
        return this;
    }

    public bool ConsumeKeyEvent(KeyEventKind kind, Key key, KeyModifiers anyOf)
    {
        for (var i = 0; i < keyEvents.Count; i++)
        {
            var candidate = keyEvents[i];
            // One shared modifier is enough: with Control and Alt asked for, an event with only
            // Control held matches.
            if (candidate.Kind != kind || candidate.Key != key || (anyOf != KeyModifiers.None && (candidate.Held & anyOf) == 0)) continue;
            keyEvents.RemoveAt(i);
            // Text editing reads KeyStrokes, so a claimed press must vanish there too.
            if (kind == KeyEventKind.Down) KeyStrokes.Remove(key);
            return true;
        }
        return false;
    }

    KeyModifiers HeldModifiers() =>
        IfHeld(Key.LeftShift, Key.RightShift, KeyModifiers.Shift)
        | IfHeld(Key.LeftControl, Key.RightControl, KeyModifiers.Control)
        | IfHeld(Key.LeftAlt, Key.RightAlt, KeyModifiers.Alt);

    KeyModifiers IfHeld(Key left, Key right, KeyModifiers modifier) =>
        Keys.IsHeld((int)left) || Keys.IsHeld((int)right) ? modifier : KeyModifiers.None;

    void ForgetLastFrame()
    {
        // A frame late, so that a widget has had the chance to claim the wheel.
        Pinch.Turn(Wheel);
        Wheel = 0f;
        Keys.BeginFrame();
        Buttons.BeginFrame();
        KeyStrokes.Clear();
        keyEvents.Clear();
        Touches.Clear();
        typed.Clear();
        // Backwards, so that removing an entry does not skip its neighbour. A finished touch has
        // been visible for one frame by now.
        for (var i = Pointers.Count - 1; i >= 0; i--)
        {
            if (Pointers[i].IsOver) Pointers.RemoveAt(i);
            else Pointers[i] = Pointers[i] with { Phase = TouchPhase.Stationary, Delta = default };
        }
    }

    /// <summary>False when the event must wait for the next frame, because it would hide one of this frame.</summary>
    bool TryApply(InputEvent input)
    {
        switch (input.Kind)
        {
            case Kinds.TouchDown:
                return TryPress(input.Code, input.Value);
            case Kinds.TouchMove:
                return TryMove(input.Code, input.Value);
            case Kinds.TouchUp:
                return TryLift(input.Code);
            case Kinds.ButtonDown:
                return input.Code == LeftButton ? TryPress(InputFeed.MouseFinger, MousePosition) : Buttons.TrySet(input.Code, true);
            case Kinds.ButtonUp:
                return input.Code == LeftButton ? TryLift(InputFeed.MouseFinger) : Buttons.TrySet(input.Code, false);
            case Kinds.KeyDown:
                // Nothing may be recorded before a refusal, since the event is tried again next
                // frame and would be listed twice.
                if (!Keys.TrySet(input.Code, true)) return false;
                KeyStrokes.Add((Key)input.Code);
                keyEvents.Add((KeyEventKind.Down, (Key)input.Code, HeldModifiers()));
                return true;
            case Kinds.KeyUp:
                if (!Keys.TrySet(input.Code, false)) return false;
                keyEvents.Add((KeyEventKind.Up, (Key)input.Code, HeldModifiers()));
                return true;
            case Kinds.Character:
                typed.Append((char)input.Code);
                return true;
            case Kinds.Wheel:
                Wheel += input.Value.Y;
                return true;
            default:
                return TryReleaseAll();
        }
    }

    bool TryPress(int finger, Vector2 position)
    {
        // Pressing a finger that is already down only moves it. If its touch ended in this frame,
        // the press waits until that touch has been removed.
        if (IndexOf(finger) >= 0) return TryMove(finger, position) && !Pointers[IndexOf(finger)].IsOver;
        Pointers.Add(new(finger, TouchPhase.Began, position));
        if (finger != InputFeed.MouseFinger) return true;

        MousePosition = position;
        return Buttons.TrySet(LeftButton, true);
    }

    bool TryMove(int finger, Vector2 position)
    {
        var index = IndexOf(finger);
        if (index >= 0 && Pointers[index] is var touch && touch.Position != position)
        {
            if (touch.IsOver || touch.Phase == TouchPhase.Began) return false;
            // Several moves in one frame add up: from x 10 to 13 and then 18, Delta becomes 3,
            // then 3 + 18 - 13 = 8.
            Pointers[index] = new(finger, TouchPhase.Moved, position, touch.Delta + position - touch.Position);
        }
        // The mouse also moves without a touch; a move of any other finger that is not down is
        // dropped.
        if (finger == InputFeed.MouseFinger) MousePosition = position;
        return true;
    }

    bool TryLift(int finger)
    {
        var index = IndexOf(finger);
        if (index < 0 || Pointers[index].IsOver) return true;
        // A touch that began or moved in this frame keeps that phase, so a tap shows Began in one
        // frame and Ended in the next.
        if (Pointers[index].Phase != TouchPhase.Stationary) return false;

        Pointers[index] = Pointers[index] with { Phase = TouchPhase.Ended };
        return finger != InputFeed.MouseFinger || Buttons.TrySet(LeftButton, false);
    }

    bool TryReleaseAll()
    {
        // Cancelling now would overwrite a phase that nobody has seen yet, so the release waits
        // for touches to be stationary and keys unchanged.
        if (Keys.AnyChanged || Pointers.Exists(static touch => touch.Phase != TouchPhase.Stationary)) return false;
        Keys.ReleaseAll();
        Buttons.ReleaseAll();
        for (var i = 0; i < Pointers.Count; i++) Pointers[i] = Pointers[i] with { Phase = TouchPhase.Cancelled };
        return true;
    }

    int IndexOf(int finger)
    {
        for (var i = 0; i < Pointers.Count; i++)
        {
            if (Pointers[i].Finger == finger) return i;
        }
        return -1;
    }
}
