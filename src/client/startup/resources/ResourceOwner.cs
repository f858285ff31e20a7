namespace Lumenfold.Startup;

/// <summary>Remembers the effects and resources that an object uses, and lets go of them when it is destroyed.</summary>
public class ResourceOwner : Component
{
    public readonly List<SceneObject> fxList = [];
    public readonly List<Resource?> resList = [];

    public void AddFX(SceneObject fx)
    {
        // Most effects end by themselves, and nobody reports that.
        fxList.RemoveAll(static known => known == null);
        if (!fxList.Contains(fx)) fxList.Add(fx);
    }

    public void RemoveFX(SceneObject fx) => fxList.Remove(fx);

    public void ClearFXs()
    {
        // Stopping an effect comes back to RemoveFX.
        using var playing = Scratch<SceneObject>.Rent();
        playing.Items.AddRange(fxList);
        fxList.Clear();
        foreach (var fx in playing.Items) FXManager.Instance.Stop(fx);
    }

    /// <summary>Records a resource. This takes no hold on it: the caller retains what must stay open.</summary>
    public void AddResource(Resource? resource)
    {
        if (!resList.Contains(resource)) resList.Add(resource);
    }

    public void RemoveResource(Resource? resource) => resList.Remove(resource);

    /// <summary>Drops one hold of each recorded resource.</summary>
    public void ClearResources()
    {
        foreach (var resource in resList) resource?.Release();
        resList.Clear();
    }

    protected override void OnDestroyed()
    {
        ClearFXs();
        ClearResources();
    }
}
