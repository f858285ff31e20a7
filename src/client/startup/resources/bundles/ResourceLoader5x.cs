/*
 * Turns a request for a resource into queued bundle records and opens them over the following
 * frames. A new resource first gets its dependencies, read from a manifest cached per type, and is
 * then queued itself. Each frame starts queued records while opening slots remain, and the
 * callback of an opened bundle frees its slot and enters the bundle's holder in the table that the
 * sweep reads.
 */
namespace Lumenfold.Startup;

/// <summary>The loader in use: queues each resource behind the dependencies that its folder's manifest lists.</summary>
public sealed class ResourceLoader5x : ResourceLoader
{
    /// <summary>The manifest bundles that are not named after their type. An empty name means that there are no dependencies.</summary>
    static readonly Dictionary<ResourceType, string> ResType2ABManifest = new()
    {
        [ResourceType.Atlas] = "ui",
        [ResourceType.Equipment] = "character",
        [ResourceType.WeaponAI] = "character",
        [ResourceType.Reward] = "character",
        [ResourceType.TreasureBox] = "character",
        [ResourceType.Lua] = "",
        [ResourceType.Config] = "",
        [ResourceType.Animation] = "character",
        [ResourceType.UITexture] = "ui",
        [ResourceType.UIEquipment] = "ui",
        [ResourceType.StoreyMap] = "ui",
        [ResourceType.Fmod] = "",
    };

    /// <summary>
    /// A null value records a manifest that could not be read, so the failure is not retried until
    /// the table is cleared.
    /// </summary>
    static readonly Dictionary<ResourceType, BundleManifest?> ResourceTypeManifests = [];

    static ResourceLoader5x() => Statics.OnReset(ForgetManifests);

    /// <summary>Has the manifests read anew, as an update may have replaced them.</summary>
    public static void ForgetManifests() => ResourceTypeManifests.Clear();

    protected override void LoadResource(Resource resource)
    {
        // The queue is first in, first out, so new dependencies must enter it before the resource
        // to start first.
        LoadDependencies(resource);
        Enqueue(resource);
    }

    protected override void OnFrame() => CheckLoadRequestQueue();

    static BundleManifest? ManifestOf(ResourceType type)
    {
        if (ResourceTypeManifests.TryGetValue(type, out var known)) return known;
        // Only a type missing from the table falls back to its lower-case name; an empty entry is
        // not null and ends the search below.
        var name = ResType2ABManifest.GetValueOrDefault(type) ?? type.ToString().ToLowerInvariant();
        if (name.Length == 0) return null;
        var path = ResourcePathUtil.GetResFullPath(Path.Combine(ResourcePathUtil.GetResFolderName(type), name), type);
        var manifest = ReadManifest(path, name, out var problem);
        // The path moves to the packaged copy, so a second failure is reported against that file.
        if (manifest is null && DamagedInstall.Drop(path, problem) is { } packaged) manifest = ReadManifest(path = packaged, name, out problem);
        if (manifest is null) DamagedInstall.ReportBundle(path, problem);
        return ResourceTypeManifests[type] = manifest;
    }

    static BundleManifest? ReadManifest(string path, string name, out string problem)
    {
        var manifest = BundleManifest.Read(path, out var unread, DamagedInstall.LimitOf(path));
        problem = unread ?? (manifest?.Name == name ? "" : $"it holds the manifest of [{manifest?.Name}], not of [{name}]");
        return problem.Length == 0 ? manifest : null;
    }

    void LoadDependencies(Resource resource)
    {
        foreach (var name in ManifestOf(resource.type)?.DependenciesOf(resource.abName) ?? []) LoadDependency(resource, name);
    }

    void LoadDependency(Resource resource, string name)
    {
        // A dependency already in the table is shared, not queued again.
        if (!ABDependencies.TryGetValue(name, out var dependency)) Enqueue(dependency = ABDependencies[name] = new(name, resource));
        resource.AddDependency(dependency);
    }

    void Enqueue(ABFile file)
    {
        file.onUnloaded = UnloadBundle;
        file.onBundleLoaded = OnBundleLoaded;
        loadRequestQueue.Enqueue(file);
        if (CachedABFiles.TryAdd(file.abName, file)) return;

        // Another record already holds this bundle name, so this one refers to it. The holder is
        // queued again in case it has not started; repeats are skipped on dequeuing.
        var holder = CachedABFiles[file.abName];
        file.SetRefABFile(holder);
        loadRequestQueue.Enqueue(holder);
    }

    void CheckLoadRequestQueue()
    {
        // With 97 records opening, three more may start; skipped ones use no slot.
        while (loadRequestRemain > 0 && loadRequestQueue.TryDequeue(out var file))
        {
            if (file.isLoading || file.loadCompleted || file.IsDisposed) continue;
            opening.Add(file);
            file.LoadBundle();
        }
    }

    void OnBundleLoaded(ABFile file)
    {
        opening.Remove(file);
        // The holder is entered even if another record of the same bundle opened.
        if (CachedABFiles.TryGetValue(file.abName, out var holder)) LoadedABFiles[file.abName] = holder;
        else LoadedABFiles.TryAdd(file.abName, file);
    }
}
