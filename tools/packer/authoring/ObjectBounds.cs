namespace Lumenfold.Packer;

/// <summary>
/// How deep objects may lie within each other in what the packer builds, how many one template or scene may make, and how
/// deep bases may be built on bases. Building, writing and loading an object each take a call a level, so depth is held to
/// a bound well before the stack runs out; and copies of copies, or bases with children built on bases, multiply at each
/// level, so that a few lines can stand for millions of objects.
/// </summary>
static class ObjectBounds
{
    public const int LargestDepth = 256;

    public const int LargestCount = 100_000;

    public static string TooDeep => $"objects lie more than {LargestDepth} deep within each other here, with what bases and models bring in";

    public static string TooMany => $"the objects made here bring the template to more than {LargestCount}, with what copies, bases and models bring in";

    public static string BasesTooDeep => $"bases are built on bases more than {LargestDepth} deep here";

    /// <summary>How many objects lie above the one.</summary>
    public static int DepthOf(Transform transform)
    {
        var depth = 0;
        for (var parent = transform.Parent; parent != null; parent = parent.Parent) depth++;
        return depth;
    }
}
