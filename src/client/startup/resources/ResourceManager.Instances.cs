namespace LFPackSystem;

public sealed partial class ResourceManager
{
    /// <summary>Delivers a new instance of a screen. One that cannot be made is logged, and the callback is not called.</summary>
    public Resource? LoadUI(string? name, Action<SceneObject>? loaded) => LoadResource(name, ResourceType.UI, resource =>
    {
        if (CreateGameObject(resource) is { } screen) loaded?.Invoke(screen);
        else if (!DamagedInstall.IsReported) Log.Error("Failed to LoadUIInternal: {0}", name);
    });

    /// <summary>Like <see cref="LoadUI"/>, with the instance switched off.</summary>
    public Resource? PreloadUI(string? name, Action<SceneObject>? loaded) => LoadUI(name, screen =>
    {
        screen.SetActive(false);
        loaded?.Invoke(screen);
    });

    public Resource? LoadUIEquipment(string? name, Action<SceneObject?>? loaded) => LoadInstance(name, ResourceType.UIEquipment, loaded);

    public Resource? LoadUIEquipment(string? name, LuaFunction? loaded) => LoadUIEquipment(name, loaded is null ? null : Calling(loaded));

    public Resource? LoadStoreyMap(string? name, Action<SceneObject?>? loaded) => LoadInstance(name, ResourceType.StoreyMap, loaded);

    public Resource? LoadStoreyMap(string? name, LuaFunction? loaded) => LoadStoreyMap(name, loaded is null ? null : Calling(loaded));

    /// <summary>A new instance of the resource's template, which <see cref="Unload"/> will know; null if there is no template.</summary>
    public SceneObject? CreateGameObject(Resource resource)
    {
        var instance = resource.GetObject();
        if (instance == null) return null;
        ObjectDatabase.TryAdd(instance, resource);
        return instance as SceneObject;
    }

    /// <summary>Forgets an instance, and with <paramref name="force"/> destroys it, whether it is known or not.</summary>
    public void Unload(EngineObject? instance, bool force = false)
    {
        if (instance is null) return;
        if (ObjectDatabase.Remove(instance, out var resource))
        {
            resource.Release(instance);
            Log.Info("-----ResourceManger.Unload resourceName:" + resource.resName);
        }

        if (force) instance.Destroy();
    }

    public void UnloadLauncherUI() => LauncherManager.Instance.UnloadLauncherUI();

    Resource? LoadInstance(string? name, ResourceType type, Action<SceneObject?>? loaded) =>
        LoadResource(name, type, resource => loaded?.Invoke(CreateGameObject(resource)));
}
