namespace Plinth.Desktop;

/// <summary>Makes the card's copies of assets on first use, and frees those that are destroyed or long unused.</summary>
sealed class GpuCache<TAsset, TCopy> where TAsset : Asset where TCopy : IGpuResource, new()
{
    const int FramesKept = 1800;

    readonly Dictionary<TAsset, TCopy> copies = new(ReferenceEqualityComparer.Instance);

    public TCopy this[TAsset asset]
    {
        get
        {
            if (!copies.TryGetValue(asset, out var copy)) copies[asset] = copy = new TCopy();
            copy.LastUsed = Clock.Frame;
            return copy;
        }
    }

    public void Sweep()
    {
        foreach (var (asset, copy) in copies)
        {
            // A render texture's pixels exist nowhere else, so age alone never frees it.
            if (!asset.IsDestroyed && (asset is RenderTexture || Clock.Frame - copy.LastUsed < FramesKept)) continue;
            copy.Dispose();
            copies.Remove(asset);
        }
    }
}
