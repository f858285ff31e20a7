namespace LFPackSystem;

public sealed partial class ResourceManager
{
    Routine? waitForUnload;

    /// <summary>Makes the scene the current level, and calls the function with the level's root, or nil, and the resource.</summary>
    public Resource? LoadScene(string? sceneName, LuaFunction? loaded) => LoadScene(sceneName, resource =>
    {
        var root = LevelRootOf(resource);
        if (root == null && DamagedInstall.IsReported) return;
        if (root == null) Log.Error("Failed to load scene: {0}", sceneName);
        SceneManager.Init(root);
        loaded?.Invoke(root, resource);
    });

    /// <summary>Unloads the scene, if one is given, and forgets what was cached for it.</summary>
    public void ClearScene(Resource? resource)
    {
        resLoader.ClearScene(resource);
        foreach (var templates in Name2ObjectDatabase.Values) templates.Clear();
        ForgetDestroyedInstances();
        ClearRuntimeAtlases();
        SceneManager.Clear();

        // One wait is enough, however many scenes are cleared before the last bundle closes.
        StopRoutine(waitForUnload);
        waitForUnload = StartRoutine(resLoader.WaitForUnload(UnloadUnusedAssets));
    }

    public void EnableSceneStaticBatching(bool enable)
    {
        if (enable) SceneManager.EnableStaticBatching();
        else SceneManager.DisableStaticBatching();
    }

    public Resource[]? PreloadMonsters(LuaFunction? loaded) => SceneManager.PreloadMonsters(loaded);

    public Resource[]? PreloadPuppets(LuaFunction? loaded) => SceneManager.PreloadPuppets(loaded);

    internal Resource? LoadScene(string? sceneName, Action<Resource>? loaded) => LoadResource(sceneName, ResourceType.Scene, loaded);

    // Characters go down with their level, and nobody unloads them.
    static void ForgetDestroyedInstances()
    {
        foreach (var instance in ObjectDatabase.Keys)
        {
            if (instance == null) ObjectDatabase.Remove(instance!);
        }
    }

    static SceneObject? LevelRootOf(Resource resource) =>
        resource.scene is { IsLoaded: true, Roots: [var first, ..] } ? first : resource.GetObject() as SceneObject;
}
