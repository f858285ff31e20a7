namespace Plinth.Widgets;

/// <summary>Ties one edge of an area to a line across another object's area, or to its position if it has none.</summary>
public sealed class Anchor
{
    /// <summary>The other object. Without one the edge is free.</summary>
    public Transform? Target;

    /// <summary>The line: 0 at the target's left or bottom edge, 1 at its right or top edge.</summary>
    public float Relative;

    /// <summary>Design pixels from that line, rightward or upward.</summary>
    public int Absolute;

    public void Set(Transform? target, float relative, int absolute) => (Target, Relative, Absolute) = (target, relative, absolute);
}
