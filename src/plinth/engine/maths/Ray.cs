namespace Plinth;

/// <summary>A half-line. Its direction has length 1, or is zero when none was given.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin { get; } = origin;
    public Vector3 Direction { get; } = direction.Normalized;

    public Vector3 PointAt(float distance) => Origin + Direction * distance;

    /// <summary>Finds where the ray meets the plane through the point, from either side.</summary>
    public bool HitsPlane(Vector3 point, Vector3 normal, out float distance)
    {
        var approach = Vector3.Dot(Direction, normal);
        distance = approach == 0f ? 0f : Vector3.Dot(point - Origin, normal) / approach;
        return approach != 0f && distance >= 0f;
    }
}
