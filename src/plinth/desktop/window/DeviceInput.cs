/*
 * Turns polled device state into press, release, move, wheel and text calls on Input.Feed, once
 * per poll. The caller peeks at the waiting button presses, lets Raylib read the events, then
 * calls Feed. What was held at the last call is kept here, so that changes can be told from it.
 */
using System.Text;
using Raylib_cs;

namespace Plinth.Desktop;

/// <summary>Passes what the mouse and keyboard did since the last frame on to <see cref="Input.Feed"/>.</summary>
sealed class DeviceInput
{
    static readonly Dictionary<KeyboardKey, Key> Keys = MapKeys();

    static readonly (Raylib_cs.MouseButton Device, MouseButton Button, int PressBit)[] Buttons =
    [
        (Raylib_cs.MouseButton.Left, MouseButton.Left, 1 << 1),
        (Raylib_cs.MouseButton.Middle, MouseButton.Middle, 1 << 2),
        (Raylib_cs.MouseButton.Right, MouseButton.Right, 1 << 3),
    ];

    /// <summary>
    /// Keys passed on as pressed and not yet released, each at most once.
    /// </summary>
    readonly List<KeyboardKey> heldKeys = [];
    readonly bool[] heldButtons = new bool[Buttons.Length];
    Vector2 pointer;

    /// <param name="presses">As <see cref="XWindowSystem.PeekButtonPresses"/> gave them before the events were read.</param>
    public void Feed(Surface screen, int presses)
    {
        // The pointer goes first, so that clicks are fed after the move that led to them.
        FeedPointer(screen);
        FeedButtons(presses);
        FeedKeys();
        FeedText();
    }

    void FeedPointer(Surface screen)
    {
        var now = Raylib.GetMousePosition();
        if (now != pointer)
        {
            // Raylib counts y down from the top; here it counts up from the screen's lower edge.
            // In a window 720 high without bars, y 700 becomes 20.
            var fromCorner = new Vector2(now.X - screen.X, Raylib.GetScreenHeight() - now.Y - screen.Y);
            Input.Feed.MoveMouse(fromCorner / Screen.PixelScale);
        }
        pointer = now;
        if (Raylib.GetMouseWheelMoveV().Y is not 0 and var notches) Input.Feed.TurnWheel(notches);
    }

    void FeedButtons(int presses)
    {
        for (var i = 0; i < Buttons.Length; i++)
        {
            var (device, button, pressBit) = Buttons[i];
            bool isDown = Raylib.IsMouseButtonDown(device);
            // A click within one frame shows only in its bit: the button is up by now, so Press
            // and Release both follow at once.
            var wasPressed = (presses & pressBit) != 0 || (isDown && !heldButtons[i]);
            if (wasPressed && heldButtons[i]) Input.Feed.Release(button);
            if (wasPressed) Input.Feed.Press(button);
            if (!isDown && (wasPressed || heldButtons[i])) Input.Feed.Release(button);
            heldButtons[i] = isDown;
        }
    }

    void FeedKeys()
    {
        while ((KeyboardKey)Raylib.GetKeyPressed() is not KeyboardKey.Null and var device)
        {
            if (!Keys.TryGetValue(device, out var key)) continue;
            // A held key that is pressed again was let go in between, so its release is fed first.
            if (heldKeys.Contains(device)) Input.Feed.Release(key);
            else heldKeys.Add(device);
            Input.Feed.Press(key);
        }
        // Runs backwards because RemoveAt shifts the later entries. A key tapped within one frame
        // is released here, straight after its press.
        for (var i = heldKeys.Count - 1; i >= 0; i--)
        {
            var device = heldKeys[i];
            if (Raylib.IsKeyPressedRepeat(device)) Input.Feed.Press(Keys[device]);
            if (Raylib.IsKeyDown(device)) continue;
            Input.Feed.Release(Keys[device]);
            heldKeys.RemoveAt(i);
        }
    }

    static void FeedText()
    {
        Span<char> units = stackalloc char[2];
        while (Raylib.GetCharPressed() is not 0 and var code)
        {
            // Code points that are not valid Unicode scalars are skipped; the others take one or
            // two UTF-16 units.
            if (Rune.TryCreate(code, out var rune)) Input.Feed.Type(units[..rune.EncodeToUtf16(units)]);
        }
    }

    static Dictionary<KeyboardKey, Key> MapKeys()
    {
        Dictionary<KeyboardKey, Key> keys = new() { [KeyboardKey.Grave] = Key.Backquote, [KeyboardKey.KpEnter] = Key.Enter };
        for (var digit = 0; digit <= 9; digit++) keys[KeyboardKey.Zero + digit] = keys[KeyboardKey.Kp0 + digit] = Key.Digit0 + digit;
        foreach (var key in Enum.GetValues<Key>())
        {
            if (Enum.TryParse(key.ToString(), out KeyboardKey sameName)) keys[sameName] = key;
        }
        return keys;
    }
}
