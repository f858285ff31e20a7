namespace Plinth;

/// <summary>What <see cref="Vector2"/> lacks; angles are in degrees.</summary>
public static class Vector2Extensions
{
    extension(Vector2 v)
    {
        /// <summary>The same direction at length 1; zero for a vector too short to have one.</summary>
        public Vector2 Normalized => v.Length() is var length && length > Maths.Tolerance ? v / length : Vector2.Zero;

        public bool IsNearZero => v.LengthSquared() < Maths.Tolerance * Maths.Tolerance;

        public bool Approximately(Vector2 other) => (v - other).IsNearZero;

        public Vector3 WithZ(float z) => new(v, z);

        /// <summary>The point on the ground plane whose x and z are this vector.</summary>
        public Vector3 OnGround(float height = 0f) => new(v.X, height, v.Y);
    }

    extension(Vector2)
    {
        public static Vector2 Up => Vector2.UnitY;
        public static Vector2 Down => new(0f, -1f);
        public static Vector2 Right => Vector2.UnitX;
        public static Vector2 Left => new(-1f, 0f);

        public static float Angle(Vector2 from, Vector2 to) => Vector3.Angle(new(from, 0f), new(to, 0f));

        /// <summary>Anticlockwise is positive.</summary>
        public static float SignedAngle(Vector2 from, Vector2 to) => Vector3.SignedAngle(new(from, 0f), new(to, 0f), Vector3.UnitZ);

        public static Vector2 LerpClamped(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, Maths.Clamp01(t));

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep) =>
            Vector3.MoveTowards(new(current, 0f), new(target, 0f), maxStep).XY;

        public static Vector2 ClampLength(Vector2 vector, float max) =>
            vector.LengthSquared() > max * max ? vector.Normalized * max : vector;
    }
}
