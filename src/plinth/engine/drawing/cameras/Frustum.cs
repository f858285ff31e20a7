using System.Runtime.CompilerServices;

namespace Plinth;

/// <summary>The six planes that bound a camera's view, and the test of boxes against them.</summary>
public static class Frustum
{
    public const int PlaneCount = 6;

    /// <summary>False only when the box lies wholly behind one of the planes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Touches(ReadOnlySpan<Plane> planes, in Bounds box)
    {
        Vector3 center = box.Center, extents = box.Extents;
        foreach (var plane in planes)
        {
            if (Plane.DotCoordinate(plane, center) + Vector3.Dot(Vector3.Abs(plane.Normal), extents) < 0) return false;
        }
        return true;
    }

    internal static void Extract(in Matrix4x4 worldToClip, Span<Plane> planes)
    {
        var columns = Matrix4x4.Transpose(worldToClip);
        for (var axis = 0; axis < 3; axis++)
        {
            planes[axis * 2] = Plane.Normalize(new Plane(columns.W + columns[axis]));
            planes[axis * 2 + 1] = Plane.Normalize(new Plane(columns.W - columns[axis]));
        }
    }
}
