namespace Lumenfold.Scenarios;

// Widgets are named by a path whose first name may lie at any depth: "UILogin(Clone)/Frame/Start", or just "Start".
public abstract partial class Scenario
{
    /// <summary>The component of an active widget, waiting for it to appear.</summary>
    protected T WidgetAt<T>(string path) where T : Component
    {
        RunUntil(() => SceneObject.Find(path)?.Get<T>() != null, what: $"a {typeof(T).Name} on the widget {path}");
        return SceneObject.Find(path)!.Get<T>()!;
    }

    /// <summary>Whether a finger on the middle of the widget would press it or something inside it.</summary>
    protected static bool CanTap(string path) =>
        SceneObject.Find(path) is { } widget && EventCamera.ScreenPositionOf(widget) is { } position
        && EventCamera.ObjectAt(position) is { } hit && hit.Transform.IsInside(widget.Transform);

    /// <summary>Waits until nothing covers the widget, and taps it.</summary>
    protected void Tap(string path)
    {
        RunUntil(() => CanTap(path), what: $"the widget {path} to take touches");
        TapAt(ScreenPositionOf(path));
    }

    protected void TapAt(Vector2 screenPosition)
    {
        Input.Feed.Tap(screenPosition);
        Frames(3);
    }

    /// <summary>Taps a text field, replaces its text by typing, and leaves the focus in it.</summary>
    protected void TypeInto(string path, string text)
    {
        Tap(path);
        foreach (var _ in WidgetAt<TextField>(path).Text) Tap(Key.Backspace);
        Input.Feed.Type(text);
        Frames();
    }

    protected void TapLink(TextWidget text, string address)
    {
        var point = text.PositionOfLink(address);
        Check(point != null, $"a link to {address} in {text}");
        TapAt(Camera.ForLayer(text.Owner.Layer)!.WorldToScreen(point.Value).XY);
    }

    /// <summary>Presses, moves evenly and lets go while still moving.</summary>
    protected void Drag(Vector2 from, Vector2 to, float seconds = 0.3f)
    {
        var frames = Maths.CeilToInt(seconds * Clock.TargetFrameRate);
        Input.Feed.PressTouch(0, from);
        Frames();
        for (var i = 1; i <= frames; i++)
        {
            Input.Feed.MoveTouch(0, Vector2.Lerp(from, to, (float)i / frames));
            Frames();
        }
        Input.Feed.ReleaseTouch(0);
        Frames(2);
    }

    protected void Drag(string fromPath, string toPath) => Drag(ScreenPositionOf(fromPath), ScreenPositionOf(toPath));

    protected Vector2 ScreenPositionOf(string path)
    {
        var position = EventCamera.ScreenPositionOf(WidgetAt<Transform>(path).Owner);
        Check(position != null, $"an event camera to see {path}");
        return position.Value;
    }
}
