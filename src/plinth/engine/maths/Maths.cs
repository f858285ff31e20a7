namespace Plinth;

/// <summary>Scalar helpers for game code. Angles are in degrees, and nothing here throws.</summary>
public static class Maths
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>The difference below which two values count as the same.</summary>
    public const float Tolerance = 1e-5f;

    public static bool Approximately(float a, float b) =>
        a == b || MathF.Abs(a - b) < Tolerance * Clamp(MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1f, float.MaxValue);

    /// <summary>The lower bound is tested first, so bounds in the wrong order are no error.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>-1 for a negative value, otherwise 1.</summary>
    public static float Sign(float value) => value < 0f ? -1f : 1f;

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>Halves go to the even neighbour.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);

    /// <summary>Interpolates with <paramref name="t"/> held to 0..1.</summary>
    public static float Lerp(float from, float to, float t) => LerpUnclamped(from, to, Clamp01(t));

    public static float LerpUnclamped(float from, float to, float t) => from + (to - from) * t;

    /// <summary>Where the value lies between the two ends, as 0..1.</summary>
    public static float InverseLerp(float from, float to, float value) => from == to ? 0f : Clamp01((value - from) / (to - from));

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        return LerpUnclamped(from, to, t * t * (3f - 2f * t));
    }

    public static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + Sign(target - current) * maxStep;

    /// <summary>Wraps the value into 0..length, negative values too.</summary>
    public static float Repeat(float value, float length) =>
        length <= 0f ? 0f : Clamp(value - MathF.Floor(value / length) * length, 0f, length);

    /// <summary>Folds the value so that it runs from 0 to the length and back.</summary>
    public static float PingPong(float value, float length) => length - MathF.Abs(Repeat(value, length * 2f) - length);

    /// <summary>The shortest turn from one angle to another, in -180..180.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var turn = Repeat(to - from, 360f);
        return turn > 180f ? turn - 360f : turn;
    }

    public static float LerpAngle(float from, float to, float t) => from + DeltaAngle(from, to) * Clamp01(t);

    public static float MoveTowardsAngle(float current, float target, float maxStep)
    {
        var turn = DeltaAngle(current, target);
        return MathF.Abs(turn) <= maxStep ? target : current + Sign(turn) * maxStep;
    }

    /// <summary>One step of a critically damped spring that reaches the target in about the smooth time and never overshoots.</summary>
    public static float SmoothDamp(
        float current, float target, ref float velocity, float smoothTime, float delta, float maxSpeed = float.PositiveInfinity)
    {
        var speed = new Vector3(velocity, 0f, 0f);
        var next = Vector3.SmoothDamp(new(current, 0f, 0f), new(target, 0f, 0f), ref speed, smoothTime, delta, maxSpeed);
        velocity = speed.X;
        return next.X;
    }

    public static float SmoothDampAngle(
        float current, float target, ref float velocity, float smoothTime, float delta, float maxSpeed = float.PositiveInfinity) =>
        SmoothDamp(current, current + DeltaAngle(current, target), ref velocity, smoothTime, delta, maxSpeed);
}
