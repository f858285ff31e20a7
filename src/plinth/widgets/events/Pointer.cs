namespace Plinth.Widgets;

/// <summary>One touch as the widgets see it, from its press to its release: a finger, the mouse or a mapped key.</summary>
public sealed class Pointer
{
    internal Pointer(Vector2 position) => Position = Start = position;

    /// <summary>In logical screen pixels from the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where it was pressed.</summary>
    public Vector2 Start { get; }

    /// <summary>The movement of the latest drag message, in logical screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object that gets this touch's drags and its release.</summary>
    public SceneObject? Pressed { get; internal set; }

    /// <summary>The object now under the touch.</summary>
    public SceneObject? Over { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The touch was taken away, as by a loss of focus, and not lifted.</summary>
    public bool IsCancelled { get; internal set; }

    /// <summary>Where the touch is on the plane of the interface.</summary>
    public Vector3 WorldPosition => WorldPointOf(Position);

    internal bool MayClick { get; private set; } = true;

    internal Camera? Camera { get; set; }

    /// <summary>The scroll view that this touch drags, though it pressed something inside it.</summary>
    internal ScrollView? Scrolls { get; set; }

    /// <summary>Keeps this touch's release from being a click.</summary>
    public void CancelClick() => MayClick = false;

    /// <summary>The latest drag in the units of an object's space.</summary>
    public Vector2 DeltaIn(Transform space) =>
        (space.InverseTransformPoint(WorldPosition) - space.InverseTransformPoint(WorldPointOf(Position - Delta))).XY;

    Vector3 WorldPointOf(Vector2 point) => Camera != null ? Camera.ScreenPointToRay(point).Origin.WithZ(0f) : Vector3.Zero;
}
