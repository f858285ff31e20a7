namespace Plinth;

/// <summary>A seeded stream of random numbers (SplitMix64), the same on every machine.</summary>
public sealed class Generator(int seed)
{
    ulong state = (ulong)seed;

    /// <summary>From 0 to 1, both included.</summary>
    public float Value => (Next() >> 40) / (float)0xFFFFFF;

    public Vector2 InsideUnitCircle
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
            return new Vector2(cos, sin) * MathF.Sqrt(Value);
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            var height = Range(-1f, 1f);
            var radius = MathF.Sqrt(1 - (height * height));
            var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
            return new Vector3(cos * radius, height, sin * radius);
        }
    }

    public Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    /// <summary>From min up to but not including max. An empty range gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : (int)(min + (long)(Next() % (ulong)((long)max - min)));

    /// <summary>From min to max, both included.</summary>
    public float Range(float min, float max) => float.Lerp(min, max, Value);

    ulong Next()
    {
        var bits = state += 0x9E3779B97F4A7C15;
        bits = (bits ^ (bits >> 30)) * 0xBF58476D1CE4E5B9;
        bits = (bits ^ (bits >> 27)) * 0x94D049BB133111EB;
        return bits ^ (bits >> 31);
    }
}
