namespace LFPackSystem;

public sealed partial class ResourceManager
{
    /// <summary>The templates loaded since the scene was last cleared.</summary>
    static readonly Dictionary<ResourceType, Dictionary<string, SceneObject?>> Name2ObjectDatabase = [];

    /// <summary>The templates that outlive scenes.</summary>
    static readonly Dictionary<ResourceType, Dictionary<string, SceneObject?>> GlobalName2ObjectDatabase = [];

    /// <summary>
    /// Delivers the template, or null if the bundle holds none. The result is null when a cache answered. No hold is taken:
    /// the bundle may be swept while its template stays usable.
    /// </summary>
    public Resource? LoadResourceGameObject(string? name, ResourceType type, Action<SceneObject?>? loaded)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (!TryGetCachedTemplate(name, type, out var template)) return RequestTemplate(name, type, loaded);
        loaded?.Invoke(template);
        return null;
    }

    public Resource? LoadAtlas(string? name, Action<SceneObject?>? loaded) => LoadResourceGameObject(name, ResourceType.Atlas, loaded);

    public Resource? LoadAtlas(string? name, LuaFunction? loaded) => LoadAtlas(name, Calling(loaded));

    public Resource? LoadCommon(string? name, Action<SceneObject?>? loaded) => LoadResourceGameObject(name, ResourceType.Common, loaded);

    public Resource? LoadCommon(string? name, LuaFunction? loaded) => LoadCommon(name, Calling(loaded));

    public Resource? LoadUITexture(string? name, Action<SceneObject?>? loaded) =>
        LoadResourceGameObject(name, ResourceType.UITexture, loaded);

    public Resource? LoadUITexture(string? name, LuaFunction? loaded) => LoadUITexture(name, Calling(loaded));

    public Resource? LoadEffect(string? name, Action<SceneObject?>? loaded) => LoadResourceGameObject(name, ResourceType.Effect, loaded);

    /// <summary>Loads an effect that stays cached when the scene is cleared.</summary>
    public Resource? LoadGlobalEffect(string? name, Action<SceneObject?>? loaded) => LoadEffect(name, template =>
    {
        GlobalName2ObjectDatabase[ResourceType.Effect].TryAdd(name!, template);
        loaded?.Invoke(template);
    });

    static bool TryGetCachedTemplate(string name, ResourceType type, out SceneObject? template) =>
        GlobalName2ObjectDatabase[type].TryGetValue(name, out template)
        || (Name2ObjectDatabase[type].TryGetValue(name, out template) && template != null);

    static Action<SceneObject?> Calling(LuaFunction? function) => result => function?.Invoke(result);

    Resource? RequestTemplate(string name, ResourceType type, Action<SceneObject?>? loaded) => LoadResource(name, type, resource =>
    {
        var template = resource.mainObject as SceneObject;
        Name2ObjectDatabase[type].TryAdd(name, template);
        loaded?.Invoke(template);
    });
}
