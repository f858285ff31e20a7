namespace Lumenfold.Art;

/// <summary>The little maths that the makers share. The tool stands alone, so it does not use the engine's.</summary>
static class Geometry
{
    public const float Degree = MathF.PI / 180;

    extension(Vector3 vector)
    {
        public Vector3 Normalized => vector.LengthSquared() > 1e-20f ? vector / vector.Length() : Vector3.Zero;

        /// <summary>Where this point lies seen from above.</summary>
        public Vector2 Plan => new(vector.X, vector.Z);
    }

    /// <summary>A colour made darker or lighter, with its opacity kept.</summary>
    public static Vector4 Shaded(this Vector4 colour, float brightness) =>
        Vector4.Min(colour * brightness, Vector4.One) with { W = colour.W };

    /// <summary>Degrees about x, y and z, applied in the game's order: z, x, y.</summary>
    public static Quaternion Turn(Vector3 euler) => Quaternion.CreateFromYawPitchRoll(euler.Y * Degree, euler.X * Degree, euler.Z * Degree);

    public static Matrix4x4 Placement(Vector3 at, Vector3 euler, Vector3 size) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Turn(euler)) * Matrix4x4.CreateTranslation(at);

    /// <summary>Rises smoothly from 0 at one value to 1 at another.</summary>
    public static float Ease(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static float DistanceToPath(Vector2 point, Vector2[] path)
    {
        var least = Vector2.DistanceSquared(point, path[0]);
        for (var i = 1; i < path.Length; i++)
        {
            Vector2 along = path[i] - path[i - 1], offset = point - path[i - 1];
            var t = Math.Clamp(Vector2.Dot(offset, along) / MathF.Max(along.LengthSquared(), 1e-9f), 0, 1);
            least = MathF.Min(least, (offset - along * t).LengthSquared());
        }
        return MathF.Sqrt(least);
    }

    /// <summary>Signed distance to a rectangle about the origin: negative inside.</summary>
    public static float DistanceToRectangle(Vector2 point, Vector2 size, float rounding)
    {
        var outside = Vector2.Abs(point) - size / 2 + new Vector2(rounding);
        return Vector2.Max(outside, Vector2.Zero).Length() + MathF.Min(MathF.Max(outside.X, outside.Y), 0) - rounding;
    }

    /// <summary>A smooth curve through the points, with the given number of steps from each to the next.</summary>
    public static List<Vector4> Spline(IReadOnlyList<Vector4> points, int steps, bool closed = false)
    {
        var curve = new List<Vector4>();
        for (var i = 0; i < (closed ? points.Count : points.Count - 1); i++)
        {
            Vector4 a = At(i - 1), b = At(i), c = At(i + 1), d = At(i + 2);
            for (var step = 0; step < steps; step++)
            {
                var t = (float)step / steps;
                curve.Add(b + 0.5f * t * (c - a + t * (2 * a - 5 * b + 4 * c - d + t * (3 * (b - c) + d - a))));
            }
        }
        if (!closed) curve.Add(points[^1]);
        return curve;

        Vector4 At(int i) => points[closed ? (i + points.Count) % points.Count : Math.Clamp(i, 0, points.Count - 1)];
    }

    public static Vector2[] Spline(Vector2[] points, int steps, bool closed = false) =>
        [.. Spline([.. points.Select(point => new Vector4(point, 0, 0))], steps, closed).Select(point => point.AsVector2())];
}
