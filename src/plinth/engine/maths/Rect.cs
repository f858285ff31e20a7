namespace Plinth;

/// <summary>A rectangle given by its lowest corner and its size.</summary>
public record struct Rect
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public Rect(float x, float y, float width, float height) => (X, Y, Width, Height) = (x, y, width, height);

    public Rect(Vector2 min, Vector2 size) : this(min.X, min.Y, size.X, size.Y)
    {
    }

    public readonly float XMin => X;
    public readonly float YMin => Y;
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(XMax, YMax);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => Min + Size / 2f;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);

    /// <summary>The low edges belong to the rectangle and the high ones do not.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    public readonly bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    /// <summary>What both cover; without size when they are apart.</summary>
    public readonly Rect Intersection(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        return FromMinMax(min, Vector2.Max(min, Vector2.Min(Max, other.Max)));
    }

    public override readonly string ToString() => FormattableString.Invariant($"({X}, {Y}, {Width} x {Height})");
}
