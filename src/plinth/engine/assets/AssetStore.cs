using System.Runtime.CompilerServices;

namespace Plinth;

/// <summary>
/// Knows the open bundles and the assets made from them. Assets are kept by fingerprint, so one that several bundles carry
/// is a single object, while an updated one is a new object.
/// </summary>
sealed class AssetStore
{
    // A reference into a template is the number of an object or component in it. The root keeps that list alive.
    readonly ConditionalWeakTable<EngineObject, List<EngineObject>> members = [];
    readonly Dictionary<Guid, EngineObject> loaded = [];
    readonly List<Bundle> open = [];

    public void Add(Bundle bundle) => open.Add(bundle);

    public void Remove(Bundle bundle) => open.Remove(bundle);

    /// <exception cref="AssetFormatException">The asset's bytes, or those of an asset that it leads to, are malformed.</exception>
    public EngineObject? Load(BundleEntry entry, Bundle bundle)
    {
        if (loaded.TryGetValue(entry.Fingerprint, out var asset) && !asset.IsDestroyed) return asset;
        try
        {
            var reader = new AssetReader(entry.Data, (id, member) => Resolve(id, member, bundle));
            asset = reader.ReadShape();

            // Known before its fields are read, as they may lead back to it.
            loaded[entry.Fingerprint] = asset;
            members.AddOrUpdate(asset, reader.Members);
            reader.ReadFields();
            if (reader.HasMissingReferences) loaded.Remove(entry.Fingerprint);
            return asset;
        }
        catch (Exception failure)
        {
            // Bytes that pass their checksum may still be malformed, and then fail in any of the reader's ways.
            loaded.Remove(entry.Fingerprint);
            throw failure as AssetFormatException ?? new AssetFormatException(bundle.Path, entry.Id, failure);
        }
    }

    public void ReleaseUnused()
    {
        var candidates = Weaken();
        GC.Collect();
        foreach (var (fingerprint, candidate) in candidates)
        {
            if (candidate.TryGetTarget(out var asset)) loaded[fingerprint] = asset;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    Dictionary<Guid, WeakReference<EngineObject>> Weaken()
    {
        var weak = loaded.ToDictionary(pair => pair.Key, pair => new WeakReference<EngineObject>(pair.Value));
        loaded.Clear();
        return weak;
    }

    EngineObject? Resolve(string id, int member, Bundle from)
    {
        var bundle = from.Find(id) != null ? from : open.FindLast(other => other.Find(id) != null);
        if (bundle == null)
        {
            Log.Error("[{0}] is needed, but no open bundle holds it", id);
            return null;
        }

        var asset = Load(bundle.Find(id)!, bundle);
        return asset != null && members.TryGetValue(asset, out var list) && member < list.Count ? list[member] : null;
    }
}
