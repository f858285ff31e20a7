namespace Plinth;

/// <summary>One finger in one frame. Positions are logical screen pixels from the bottom left.</summary>
/// <param name="Finger">Names the touch for as long as it lasts.</param>
/// <param name="Delta">Movement since the last frame.</param>
public readonly record struct Touch(int Finger, TouchPhase Phase, Vector2 Position, Vector2 Delta = default)
{
    /// <summary>Whether this is the touch's last frame.</summary>
    public bool IsOver => Phase is TouchPhase.Ended or TouchPhase.Cancelled;
}
