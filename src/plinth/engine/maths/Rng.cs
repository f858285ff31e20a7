namespace Plinth;

/// <summary>The generator that gameplay shares, so that one seed fixes a run. Main thread only.</summary>
public static class Rng
{
    static Generator shared = new(0);

    /// <inheritdoc cref="Generator.Value"/>
    public static float Value => shared.Value;

    public static Vector2 InsideUnitCircle => shared.InsideUnitCircle;

    public static Vector3 OnUnitSphere => shared.OnUnitSphere;

    public static Vector3 InsideUnitSphere => shared.InsideUnitSphere;

    public static void Seed(int seed) => shared = new Generator(seed);

    /// <inheritdoc cref="Generator.Range(int, int)"/>
    public static int Range(int min, int max) => shared.Range(min, max);

    /// <inheritdoc cref="Generator.Range(float, float)"/>
    public static float Range(float min, float max) => shared.Range(min, max);
}
