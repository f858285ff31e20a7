namespace Plinth;

/// <summary>
/// What <see cref="Quaternion"/> lacks. Angles are in degrees; Euler angles apply z, then x, then y. In <c>a * b</c>, b acts first.
/// </summary>
public static class QuaternionExtensions
{
    const double GimbalLockSine = 0.9999995;

    extension(Quaternion q)
    {
        /// <summary>The same rotation at length 1; the identity for a zero value.</summary>
        public Quaternion Normalized => q.Length() is var length && length > Maths.Tolerance ? q * (1f / length) : Quaternion.Identity;

        /// <summary>Whether both are the same rotation, whatever their signs.</summary>
        public bool Approximately(Quaternion other) => MathF.Min((q - other).Length(), (q + other).Length()) < Maths.Tolerance;

        /// <summary>Pitch, yaw and roll as x, y and z, each in 0..360.</summary>
        public Vector3 ToEuler()
        {
            double x = q.X, y = q.Y, z = q.Z, w = q.W;
            var norm = x * x + y * y + z * z + w * w;
            if (norm == 0) return Vector3.Zero;

            var sinPitch = 2 * (w * x - y * z) / norm;
            if (Math.Abs(sinPitch) > GimbalLockSine) return new(sinPitch > 0 ? 90f : 270f, Degrees(2 * Math.Atan2(y, w)), 0f);

            var yaw = Math.Atan2(2 * (w * y + x * z), norm - 2 * (x * x + y * y));
            var roll = Math.Atan2(2 * (w * z + x * y), norm - 2 * (x * x + z * z));
            return new(Degrees(Math.Asin(sinPitch)), Degrees(yaw), Degrees(roll));
        }
    }

    extension(Quaternion)
    {
        public static Vector3 operator *(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * Maths.DegToRad, x * Maths.DegToRad, z * Maths.DegToRad);

        public static Quaternion Euler(Vector3 angles) => Quaternion.Euler(angles.X, angles.Y, angles.Z);

        public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
            axis.IsNearZero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis.Normalized, degrees * Maths.DegToRad);

        /// <summary>The shortest turn that takes one direction to another.</summary>
        public static Quaternion FromTo(Vector3 from, Vector3 to) =>
            Quaternion.AngleAxis(Vector3.Angle(from, to), Vector3Extensions.TurningAxis(from, to));

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.Up);

        /// <summary>The rotation whose z axis is the given direction; the identity for a zero direction.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            var z = forward.Normalized;
            var x = Vector3.Cross(up.Normalized, z).Normalized;
            if (x == Vector3.Zero) return Quaternion.FromTo(Vector3.Forward, z);

            var y = Vector3.Cross(z, x);
            return Quaternion.CreateFromRotationMatrix(new(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f));
        }

        /// <summary>The size of the turn between two rotations, in 0..180.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            var turn = Quaternion.Conjugate(a) * b;
            return 2f * MathF.Atan2(new Vector3(turn.X, turn.Y, turn.Z).Length(), MathF.Abs(turn.W)) * Maths.RadToDeg;
        }

        /// <summary>Unlike <see cref="Quaternion.Lerp"/>, holds <paramref name="t"/> to 0..1.</summary>
        public static Quaternion LerpClamped(Quaternion from, Quaternion to, float t) => Quaternion.Lerp(from, to, Maths.Clamp01(t));

        /// <summary>Unlike <see cref="Quaternion.Slerp"/>, holds <paramref name="t"/> to 0..1.</summary>
        public static Quaternion SlerpClamped(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, Maths.Clamp01(t));

        public static Quaternion RotateTowards(Quaternion current, Quaternion target, float maxDegrees)
        {
            var angle = Quaternion.Angle(current, target);
            return angle <= maxDegrees || angle == 0f ? target : Quaternion.Slerp(current, target, maxDegrees / angle);
        }
    }

    // Rounding noise just below zero must read as 0, not as 359.99999.
    static float Degrees(double radians)
    {
        var degrees = (float)(radians * (180 / Math.PI));
        if (MathF.Abs(degrees) is < 1e-4f or > 360f - 1e-4f) return 0f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
