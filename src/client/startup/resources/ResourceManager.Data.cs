namespace LFPackSystem;

public sealed partial class ResourceManager
{
    public Resource? LoadConfigBundle(string? name, ResourceType type, Action<ConfigHolder>? loaded) => LoadAsset(name, type, loaded);

    public Resource? LoadConfigPackage(string? name, ResourceType type, Action<byte[]>? loaded) =>
        LoadAsset<TextAsset>(name, type, text => loaded?.Invoke(text.Bytes));

    /// <summary>Loads as <see cref="ResourceType.Lua"/>, whatever type is given.</summary>
    public Resource? LoadLuaBundle(string? name, ResourceType type, Action<LuaHolder>? loaded) => LoadAsset(name, ResourceType.Lua, loaded);

    /// <summary>Loads as <see cref="ResourceType.Lua"/>, whatever type is given.</summary>
    public Resource? LoadLuaPackage(string? name, ResourceType type, Action<byte[]>? loaded) =>
        LoadConfigPackage(name, ResourceType.Lua, loaded);

    public void LoadJsonFile(string fileName, LuaFunction loaded) =>
        loaded.Invoke(ConfigLoader.Instance.LoadJsonFile<JsonObject>(fileName));

    public void LoadCSVFileInJson(string fileName, LuaFunction loaded) => loaded.Invoke(ConfigLoader.Instance.LoadCSVFileInJson(fileName));

    public void LoadCSVFileInLua(string fileName, LuaFunction loaded) => loaded.Invoke(ConfigLoader.Instance.LoadCSVFileInLua(fileName));

    public void LoadTextFile(string fileName, LuaFunction loaded) => loaded.Invoke(ConfigLoader.Instance.LoadTxtFile(fileName));

    /// <summary>
    /// For what start-up cannot go on without: calls back with the main asset, or else reports the bundle as damaged and calls
    /// nothing, since there is nothing to go on with.
    /// </summary>
    internal Resource? LoadRequired<T>(string name, ResourceType type, Action<T> loaded) where T : Asset => LoadResource(name, type, resource =>
    {
        if (resource.mainObject is T asset) loaded(asset);
        else ReportUnusable(resource, $"it holds no {typeof(T).Name}");
    });

    /// <summary>Reports the bundle of a resource that start-up needs, with the reason found when it was read, if any.</summary>
    internal static void ReportUnusable(Resource resource, string otherwise) => DamagedInstall.Report(resource.abPath, resource.Problem ?? otherwise);

    /// <summary>Calls back only if the main asset is of the kind wanted.</summary>
    Resource? LoadAsset<T>(string? name, ResourceType type, Action<T>? loaded) where T : Asset => LoadResource(name, type, resource =>
    {
        if (resource.mainObject is T asset) loaded?.Invoke(asset);
    });
}
