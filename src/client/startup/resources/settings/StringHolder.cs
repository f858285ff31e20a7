namespace Lumenfold.Startup;

/// <summary>A list of bundle names, as an asset.</summary>
public sealed class StringHolder : Asset
{
    /// <summary>The bundles that something depends on.</summary>
    public List<string> dependencies = [];
}
