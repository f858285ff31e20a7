namespace Lumenfold.Media;

/// <summary>The baked light of one map.</summary>
public sealed class LightmapSettingsHolder : Asset
{
    /// <summary>How the lightmaps' pixels are encoded.</summary>
    public ColorSpace bakedColorSpace;

    /// <summary>What the renderers' lightmap indices point into.</summary>
    public LightmapDataHolder[] lightmaps = [];

    /// <summary>Whether the direction maps are used.</summary>
    public LightmapsMode lightmapsMode;

    /// <summary>The light on things that have no lightmap.</summary>
    public LightProbes? lightProbes;
}
