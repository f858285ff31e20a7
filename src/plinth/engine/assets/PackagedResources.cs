namespace Plinth;

/// <summary>Assets that ship inside the application and are never updated, found by keys such as "Prefabs/GUI".</summary>
public static class PackagedResources
{
    /// <summary>The bundle that holds them, in the package folder.</summary>
    public const string FileName = "resources.ab";

    static readonly Dictionary<string, EngineObject> added = new(StringComparer.OrdinalIgnoreCase);
    static Bundle? bundle;
    static string? problem;

    static PackagedResources() => Statics.OnReset(() =>
    {
        added.Clear();
        bundle = null;
        problem = null;
    });

    /// <summary>Why the packaged bundle could not be opened, in words such as "it is missing"; null if it could be.</summary>
    public static string? Problem
    {
        get
        {
            _ = Packaged;
            return problem;
        }
    }

    static Bundle? Packaged => bundle ??= Bundle.Open(Path.Combine(Engine.Current.Options.PackageFolder, FileName), out problem);

    /// <summary>The resource with that key and type, or null.</summary>
    public static T? Load<T>(string key) where T : EngineObject => added.GetValueOrDefault(key) as T ?? Packaged?.Load<T>(key);

    /// <summary>All resources of a type whose keys lie below a folder, in the order of their keys.</summary>
    public static T[] LoadAll<T>(string folder) where T : EngineObject
    {
        var prefix = folder.Length == 0 ? "" : folder.TrimEnd('/') + "/";
        var keys = added.Keys.Union(Packaged?.AssetNames ?? []).Where(key => key.StartsWith(prefix, StringComparison.OrdinalIgnoreCase));
        return [.. keys.Order(StringComparer.Ordinal).Select(Load<T>).OfType<T>()];
    }

    /// <summary>Offers a resource that was made in code; it hides a packaged one with the same key.</summary>
    public static void Add(string key, EngineObject resource) => added[key] = resource;
}
