namespace Plinth;

/// <summary>Where a line meets simple shapes. Distances are in lengths of the direction, and negative behind the origin.</summary>
static class RayTests
{
    // Neighbouring triangles overlap by this share, so that no ray slips between them.
    const float EdgeOverlap = 1e-5f;

    /// <summary>Against a box about the origin of the space; also gives the axis of the face that is entered.</summary>
    public static bool ThroughBox(Vector3 origin, Vector3 direction, Vector3 extents, out float entry, out float exit, out int entryAxis)
    {
        (entry, exit, entryAxis) = (float.NegativeInfinity, float.PositiveInfinity, 0);
        for (var axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(direction[axis]) < 1e-9f)
            {
                if (MathF.Abs(origin[axis]) > extents[axis]) return false;
                continue;
            }
            var middle = -origin[axis] / direction[axis];
            var half = extents[axis] / MathF.Abs(direction[axis]);
            if (middle - half > entry) (entry, entryAxis) = (middle - half, axis);
            exit = MathF.Min(exit, middle + half);
        }
        return entry <= exit;
    }

    /// <summary>Against a sphere about the origin of the space, with a unit direction; infinity for a miss.</summary>
    public static float IntoSphere(Vector3 origin, Vector3 direction, float radius)
    {
        var nearest = -Vector3.Dot(origin, direction);
        var halfChordSquared = radius * radius - (origin + direction * nearest).LengthSquared();
        return halfChordSquared < 0f ? float.PositiveInfinity : nearest - MathF.Sqrt(halfChordSquared);
    }

    /// <summary>Against the front of a triangle, the side that (b - a) x (c - a) points to; infinity for a miss.</summary>
    public static float OntoTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, offset = origin - a;
        var across = Vector3.Cross(direction, ac);
        var facing = Vector3.Dot(ab, across);
        if (facing <= 0f) return float.PositiveInfinity;

        var along = Vector3.Cross(offset, ab);
        float u = Vector3.Dot(offset, across) / facing, v = Vector3.Dot(direction, along) / facing;
        var inside = u >= -EdgeOverlap && v >= -EdgeOverlap && u + v <= 1f + EdgeOverlap;
        return inside ? Vector3.Dot(ac, along) / facing : float.PositiveInfinity;
    }
}
