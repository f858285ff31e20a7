namespace Plinth.Widgets;

/// <summary>Four keys that drag a finger over an on-screen stick.</summary>
public sealed class KeyStick
{
    /// <summary>The name of the stick's touch area. Without one there is no stick.</summary>
    public string Area = "";

    /// <summary>The name of the object on which the finger lands; by default the area.</summary>
    public string Center = "";

    /// <summary>How far the finger moves, in screen heights.</summary>
    public float Reach = 0.1f;

    /// <summary>The keys of the four directions.</summary>
    public Key Up = Key.W, Left = Key.A, Down = Key.S, Right = Key.D;

    /// <summary>Names of objects, besides the map's buttons, whose selection does not stop the stick.</summary>
    public string[] Unaffected = [];

    internal Vector2 Direction => new Vector2(Axis(Left, Right), Axis(Down, Up)).Normalized;

    static float Axis(Key low, Key high) => (Input.IsHeld(high) ? 1f : 0f) - (Input.IsHeld(low) ? 1f : 0f);
}
