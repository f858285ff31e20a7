namespace Plinth;

/// <summary>What <see cref="Vector3"/> lacks. Space is left-handed, with y up and z forward; angles are in degrees.</summary>
public static class Vector3Extensions
{
    const float ShortestSmoothTime = 1e-4f;

    extension(Vector3 v)
    {
        /// <summary>The same direction at length 1; zero for a vector too short to have one.</summary>
        public Vector3 Normalized => v.Length() is var length && length > Maths.Tolerance ? v / length : Vector3.Zero;

        /// <summary>The vector laid on the ground plane.</summary>
        public Vector3 Flat => new(v.X, 0f, v.Z);

        public Vector2 XY => new(v.X, v.Y);

        public Vector2 XZ => new(v.X, v.Z);

        public bool IsNearZero => v.LengthSquared() < Maths.Tolerance * Maths.Tolerance;

        public bool Approximately(Vector3 other) => (v - other).IsNearZero;

        public Vector3 WithX(float x) => new(x, v.Y, v.Z);

        public Vector3 WithY(float y) => new(v.X, y, v.Z);

        public Vector3 WithZ(float z) => new(v.X, v.Y, z);
    }

    extension(Vector3)
    {
        public static Vector3 Up => Vector3.UnitY;
        public static Vector3 Down => new(0f, -1f, 0f);
        public static Vector3 Right => Vector3.UnitX;
        public static Vector3 Left => new(-1f, 0f, 0f);
        public static Vector3 Forward => Vector3.UnitZ;
        public static Vector3 Back => new(0f, 0f, -1f);

        /// <summary>The distance with height ignored.</summary>
        public static float FlatDistance(Vector3 a, Vector3 b) => (a - b).Flat.Length();

        /// <summary>The angle between two directions, in 0..180; 0 when either is zero.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            if (from.IsNearZero || to.IsNearZero) return 0f;
            return MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * Maths.RadToDeg;
        }

        /// <summary>The angle with the sign of the turn about the axis: about up, turning right is positive.</summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
            Vector3.Angle(from, to) * Maths.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

        /// <summary>Unlike <see cref="Vector3.Lerp(Vector3, Vector3, float)"/>, holds <paramref name="t"/> to 0..1.</summary>
        public static Vector3 LerpClamped(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, Maths.Clamp01(t));

        /// <summary>Interpolates direction along the arc and length in a line, with <paramref name="t"/> held to 0..1.</summary>
        public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
        {
            t = Maths.Clamp01(t);
            if (from.IsNearZero || to.IsNearZero) return Vector3.Lerp(from, to, t);
            var turn = Quaternion.AngleAxis(Vector3.Angle(from, to) * t, TurningAxis(from, to));
            return turn * from.Normalized * Maths.Lerp(from.Length(), to.Length(), t);
        }

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
        {
            var distance = Vector3.Distance(current, target);
            return distance <= maxStep || distance == 0f ? target : current + (target - current) / distance * maxStep;
        }

        /// <summary>Turns a direction by at most so many degrees, and changes its length by at most so much.</summary>
        public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxDegrees, float maxLengthStep = 0f)
        {
            if (current.IsNearZero || target.IsNearZero) return Vector3.MoveTowards(current, target, maxLengthStep);
            var turn = Quaternion.AngleAxis(MathF.Min(maxDegrees, Vector3.Angle(current, target)), TurningAxis(current, target));
            return turn * current.Normalized * Maths.MoveTowards(current.Length(), target.Length(), maxLengthStep);
        }

        /// <summary>One step of a critically damped spring that reaches the target in about the smooth time and never overshoots.</summary>
        public static Vector3 SmoothDamp(
            Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float delta, float maxSpeed = float.PositiveInfinity)
        {
            if (delta <= 0f) return current;
            smoothTime = MathF.Max(smoothTime, ShortestSmoothTime);
            var stiffness = 2f / smoothTime;
            var decay = MathF.Exp(-stiffness * delta);
            var offset = Vector3.ClampLength(current - target, maxSpeed * smoothTime);
            var drift = (velocity + stiffness * offset) * delta;
            var next = current - offset + (offset + drift) * decay;
            velocity = (velocity - stiffness * drift) * decay;
            if (Vector3.Dot(target - current, next - target) <= 0f) return next;

            velocity = Vector3.Zero;
            return target;
        }

        public static Vector3 ClampLength(Vector3 vector, float max) =>
            vector.LengthSquared() > max * max ? vector.Normalized * max : vector;

        public static Vector3 Project(Vector3 vector, Vector3 onto) =>
            onto.IsNearZero ? Vector3.Zero : onto * (Vector3.Dot(vector, onto) / onto.LengthSquared());

        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 normal) => vector - Vector3.Project(vector, normal);

        public static Vector3 ClosestOnSegment(Vector3 point, Vector3 start, Vector3 end)
        {
            var span = end - start;
            return span.IsNearZero ? start : start + span * Maths.Clamp01(Vector3.Dot(point - start, span) / span.LengthSquared());
        }
    }

    /// <summary>The unit axis of the shortest turn. Opposite directions turn about up where they can, as a walker would.</summary>
    internal static Vector3 TurningAxis(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from.Normalized, to.Normalized).Normalized;
        if (axis == Vector3.Zero) axis = Vector3.ProjectOnPlane(Vector3.Up, from).Normalized;
        return axis == Vector3.Zero ? Vector3.Right : axis;
    }
}
