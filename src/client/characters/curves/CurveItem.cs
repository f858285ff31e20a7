namespace Lumenfold.Characters;

/// <summary>A path in the mover's own space: a point for each frame of a clip, or points spread evenly from time 0 to 1.</summary>
public sealed class CurveItem
{
    public string id = "";
    public Point[] points = [];
}
