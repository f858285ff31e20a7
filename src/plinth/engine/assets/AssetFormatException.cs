namespace Plinth;

/// <summary>An asset whose bytes cannot be made into an asset, whatever the reader tripped over.</summary>
public sealed class AssetFormatException(string bundlePath, string assetId, Exception cause)
    : Exception($"the asset [{assetId}] is malformed ({cause.GetType().Name}: {cause.Message.TrimEnd('.')})", cause)
{
    /// <summary>The file of the bundle that holds the asset.</summary>
    public string BundlePath { get; } = bundlePath;

    public string AssetId { get; } = assetId;
}
