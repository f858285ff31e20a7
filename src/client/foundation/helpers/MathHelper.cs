namespace Lumenfold.Foundation;

/// <summary>The game's one chance test, random directions and angle conversion.</summary>
public static class MathHelper
{
    const int RatioSteps = 100000;
    const float RadiansPerDegree = 0.017453292f;
    const float DegreesPerRadian = 57.29578f;

    /// <summary>True with the given probability. A ratio of 0 or less draws no random number.</summary>
    public static bool TestRatio(float ratio) => ratio > 0 && RandomRatio(1) < ratio;

    /// <summary>A random number from 0 up to, but never reaching, <paramref name="max"/>.</summary>
    public static float RandomRatio(float max) => Rng.Range(0, RatioSteps) / (float)RatioSteps * max;

    public static Quaternion RandomRatationByUp() => Quaternion.Euler(0, Rng.Range(0f, 360f), 0);

    public static Vector3 RandomForward() => RandomRatationByUp() * Vector3.Forward;

    public static float Degree2Radian(float degrees) => degrees * RadiansPerDegree;

    public static float Radian2Degree(float radians) => radians * DegreesPerRadian;

    public static float CosDegree(float degrees) => MathF.Cos(Degree2Radian(degrees));

    public static float SinDegree(float degrees) => MathF.Sin(Degree2Radian(degrees));

    public static (T min, T max) GetComparedValue<T>(T a, T b) where T : IComparable<T> => a.CompareTo(b) <= 0 ? (a, b) : (b, a);
}
