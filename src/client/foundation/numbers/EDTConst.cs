namespace Lumenfold.Foundation;

/// <summary>The range of the keys that mask numbers, and their source.</summary>
public static class EDTConst
{
    public const int SCOPE_INT = 100000;
    public const float SCOPE_FLOAT = 100000f;

    const int LowestKey = 10;

    // Not the shared generator: how often a number is assigned must not change what a seed plays like.
    static readonly Generator keys = new(Environment.TickCount);

    internal static int NextIntKey() => keys.Range(LowestKey, SCOPE_INT);

    internal static float NextFloatKey() => keys.Range(LowestKey, SCOPE_FLOAT);
}
