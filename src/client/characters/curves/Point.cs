namespace Lumenfold.Characters;

/// <summary>A point of a curve file.</summary>
public sealed class Point
{
    public double x;
    public double y;
    public double z;

    public Vector3 ToVector3() => new((float)x, (float)y, (float)z);
}
