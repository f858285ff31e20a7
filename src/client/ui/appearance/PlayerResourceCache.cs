namespace Lumenfold.UI;

/// <summary>
/// Keeps the part templates of players who have left, so that the same parts are assembled again without loading. Entries are
/// shared by name and counted; a player's record holds those of its last look until its lifetime is over.
/// </summary>
public static class PlayerResourceCache
{
    static readonly Dictionary<string, ResourceCache> resourceCaches = [];
    static readonly Dictionary<int, PlayerCache> playerCaches = [];

    static PlayerResourceCache() => Statics.OnReset(Forget);

    /// <summary>An entry serves until a sweep removes it, also when no record holds it any more.</summary>
    public static SceneObject? GetResourcePrefab(string? resName) =>
        resName is not null && resourceCaches.TryGetValue(resName, out var entry) ? entry.prefab : null;

    public static void RegisterCache(int playerID, CustomizationData data)
    {
        if (!playerCaches.TryGetValue(playerID, out var record)) playerCaches[playerID] = record = new PlayerCache();
        ReleaseCache(record);
        BuildCache(record, data);
    }

    public static void UnregisterCache(int playerID)
    {
        if (playerCaches.Remove(playerID, out var record)) ReleaseCache(record);
    }

    /// <summary>Drops the expired records, and then the entries that no record holds.</summary>
    public static void ClearInvalidCaches()
    {
        foreach (var (playerID, record) in playerCaches)
        {
            if (Clock.Time > record.lifetime) UnregisterCache(playerID);
        }

        foreach (var (resName, entry) in resourceCaches)
        {
            if (!entry.IsValid()) resourceCaches.Remove(resName);
        }
    }

    /// <summary>Unlike a sweep, this destroys the templates.</summary>
    public static void ClearAll()
    {
        foreach (var entry in resourceCaches.Values)
        {
            if (entry.prefab != null) entry.prefab.Destroy();
        }

        Forget();
    }

    static void Forget()
    {
        resourceCaches.Clear();
        playerCaches.Clear();
    }

    static void BuildCache(PlayerCache record, CustomizationData data)
    {
        record.lifetime = Clock.Time + GameGlobalSettings.Instance.resourceOptions.resourceCacheLifetimeInSec;
        PartInfo[] parts = [data.head, data.body, data.face, data.ornament, data.pet, .. data.weapons];
        foreach (var part in parts)
        {
            // A part that is loading has its new name, but still the template of the old one.
            if (!part.isLoading && BuildResourceCache(part.resName, part.prefab) is { } entry) record.parts.Add(entry);
        }
    }

    static ResourceCache? BuildResourceCache(string? resName, SceneObject? prefab)
    {
        if (string.IsNullOrEmpty(resName) || prefab == null) return null;
        if (!resourceCaches.TryGetValue(resName, out var entry)) resourceCaches[resName] = entry = new ResourceCache(prefab);
        return entry.GetRef();
    }

    static void ReleaseCache(PlayerCache record)
    {
        foreach (var entry in record.parts) entry.Release();
        record.parts.Clear();
    }

    sealed class ResourceCache(SceneObject prefab)
    {
        int refCount;

        public SceneObject prefab { get; } = prefab;

        public bool IsValid() => refCount > 0;

        public ResourceCache GetRef()
        {
            refCount++;
            return this;
        }

        public void Release() => refCount--;
    }

    sealed class PlayerCache
    {
        /// <summary>The game time after which a sweep drops the record.</summary>
        public float lifetime;

        public List<ResourceCache> parts { get; } = [];
    }
}
