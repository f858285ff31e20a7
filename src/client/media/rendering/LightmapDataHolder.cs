namespace Lumenfold.Media;

/// <summary>The two textures of one lightmap.</summary>
public sealed class LightmapDataHolder
{
    /// <summary>The colour map.</summary>
    public Texture? lightmapFar;

    /// <summary>The direction map.</summary>
    public Texture? lightmapNear;
}
