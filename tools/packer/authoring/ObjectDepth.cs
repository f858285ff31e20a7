namespace Lumenfold.Packer;

/// <summary>
/// How deep objects may lie within each other in what the packer builds, and bases be built on bases. Building, writing and
/// loading an object each take a call a level, so both are held to a bound well before the stack runs out.
/// </summary>
static class ObjectDepth
{
    public const int Largest = 256;

    public static string TooDeep => $"objects lie more than {Largest} deep within each other here, with what bases and models bring in";

    public static string BasesTooDeep => $"bases are built on bases more than {Largest} deep here";

    /// <summary>How many objects lie above the one.</summary>
    public static int Of(Transform transform)
    {
        var depth = 0;
        for (var parent = transform.Parent; parent != null; parent = parent.Parent) depth++;
        return depth;
    }
}
