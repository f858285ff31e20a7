using System.Collections;

namespace Lumenfold.Startup;

/// <summary>Owns every bundle record, and sweeps away those that nothing needs any more.</summary>
public class ResourceLoader : Component
{
    /// <summary>How many bundles may be opening at once.</summary>
    public const int MaxLoadRequest = 100;

    const int MaxRemovedPerSweep = 20;
    const float SweepPeriod = 5f;

    /// <summary>Every resource that was asked for, by its name alone.</summary>
    public static readonly Dictionary<string, Resource> ResourceDatabase = [];

    public static readonly Dictionary<string, ABDependency> ABDependencies = [];

    /// <summary>The holder of every bundle that has opened: what the sweep looks at.</summary>
    public static readonly Dictionary<string, ABFile> LoadedABFiles = [];

    /// <summary>The holder of every bundle that was queued.</summary>
    public static readonly Dictionary<string, ABFile> CachedABFiles = [];

    protected readonly Queue<ABFile> loadRequestQueue = [];

    /// <summary>The records that were started and have not opened yet.</summary>
    protected readonly HashSet<ABFile> opening = [];

    static readonly Wait waitUntil = Wait.Until(static () => LoadedABFiles.Count == 0);

    static ResourceLoader() => Statics.OnReset(ClearTables);

    /// <summary>How many more bundles may start opening now.</summary>
    public int loadRequestRemain => MaxLoadRequest - opening.Count;

    protected bool HaveLoadBundleRequest => loadRequestQueue.Count > 0;

    /// <summary>The callback runs once, and at once if the resource is complete. An empty name gives nothing and never calls it.</summary>
    public virtual Resource? LoadResource(string? resName, ResourceType type, Action<Resource>? loaded)
    {
        if (string.IsNullOrEmpty(resName)) return null;
        if (ResourceDatabase.TryGetValue(resName, out var resource))
        {
            resource.AddLoadCompleteHandler(loaded);
            return resource;
        }

        resource = ResourceDatabase[resName] = new Resource(resName, type, loaded);
        LoadResource(resource);
        if (ResourceManager.Instance.EnableLog) Log.Info("load resource:{0}, reference:{1}", resName, resource.refCount);
        return resource;
    }

    /// <summary>One sweep. It gives way to loading: nothing is removed while a bundle is queued.</summary>
    public void CheckUnusedBundles()
    {
        using var names = Scratch<string>.Rent();
        names.Items.AddRange(LoadedABFiles.Keys);

        // A removed resource releases its dependencies, which a further walk may find unused.
        var allowance = MaxRemovedPerSweep;
        while (RemoveUnused(names.Items, allowance) is > 0 and var removed) allowance -= removed;
    }

    /// <summary>A routine that calls back once no bundle at all is open.</summary>
    public IEnumerator WaitForUnload(Action? cb)
    {
        yield return waitUntil;
        cb?.Invoke();
    }

    /// <summary>Takes a disposed record out of the tables, where another record of the same name may stand by now.</summary>
    public void UnloadBundle(ABFile file)
    {
        opening.Remove(file);
        Forget(ResourceDatabase, file.resName, file);
        Forget(ABDependencies, file.abName, file);
        Forget(CachedABFiles, file.abName, file);
        Forget(LoadedABFiles, file.abName, file);
    }

    /// <summary>Closes a scene's bundle, which no sweep would take, so that the scene can be loaded again.</summary>
    public void ClearScene(Resource? resource) => resource?.Dispose();

    /// <summary>Disposes every open bundle, held or not. What was loaded from them lives on.</summary>
    public static void CloseAll()
    {
        foreach (var file in LoadedABFiles.Values.ToArray()) file.Dispose();
    }

    protected override void OnCreated() => CallEvery(0, SweepPeriod, CheckUnusedBundles);

    /// <summary>Sets a new resource on its way.</summary>
    protected virtual void LoadResource(Resource resource)
    {
    }

    protected override void OnDestroyed()
    {
        StopAllRoutines();
        CloseAll();
        loadRequestQueue.Clear();
        ClearTables();
    }

    int RemoveUnused(List<string> names, int allowance)
    {
        var removed = 0;
        foreach (var name in names)
        {
            if (removed == allowance || HaveLoadBundleRequest) break;
            if (LoadedABFiles.GetValueOrDefault(name) is not { isLoading: false, loadCompleted: true } file || !file.IsUnused()) continue;
            RemoveABFile(file);
            removed++;
        }

        return removed;
    }

    static void RemoveABFile(ABFile file)
    {
        if (ResourceManager.Instance.EnableLog) Log.Info("RemoveABFile:{0}", file.abName);
        file.Dispose();
    }

    static void Forget<T>(Dictionary<string, T> table, string name, ABFile file) where T : ABFile
    {
        if (table.GetValueOrDefault(name) == file) table.Remove(name);
    }

    static void ClearTables()
    {
        ResourceDatabase.Clear();
        ABDependencies.Clear();
        LoadedABFiles.Clear();
        CachedABFiles.Clear();
    }
}
