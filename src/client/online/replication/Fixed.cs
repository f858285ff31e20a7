namespace Lumenfold.Online;

/// <summary>Fixed-point numbers, in 128ths.</summary>
public static class Fixed
{
    public const int FRACT_BITS = 7;

    const float One = 1 << FRACT_BITS;

    /// <summary>Rounds toward zero.</summary>
    public static int FromFloat(float value) => (int)(value * One);

    public static float ToFloat(int value) => value / One;
}
