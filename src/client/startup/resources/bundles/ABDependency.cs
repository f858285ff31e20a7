namespace Lumenfold.Startup;

/// <summary>A bundle that resources need. It has one hold for each of them.</summary>
public sealed class ABDependency : ABFile
{
    public readonly List<Resource> resourceList = [];

    /// <param name="assetbundleName">The name as the manifest lists it.</param>
    /// <param name="resource">The first resource to need it, in whose folder it lies.</param>
    public ABDependency(string assetbundleName, Resource resource)
    {
        abName = assetbundleName;
        abPath = ResourcePathUtil.GetDependencyPath(assetbundleName, resource);
    }

    public void AddResource(Resource resource)
    {
        Retain();
        if (!resourceList.Contains(resource)) resourceList.Add(resource);
        if (LogsEnabled) Log.Info($"=== ABDependency.AddResource res:{resource} <=> {this}, resourceList:{resourceList.Count}");
    }

    /// <summary>Forgets a dependent, which releases its hold by itself.</summary>
    public void RemoveResource(Resource resource) => resourceList.Remove(resource);

    public override void LoadABCompleted()
    {
        if (loadABCompleted) return;
        base.LoadABCompleted();
        isLoading = false;
        loadCompleted = true;

        // A copy, as the callbacks may add dependents, which never waited for this bundle. One that fails must not strand the rest.
        foreach (var resource in resourceList.ToArray()) Log.Guard(() => resource.DepLoadCompleted(this));
    }
}
