namespace Plinth;

/// <summary>
/// An opened bundle file: named assets, or one scene. The file is read whole and not kept open. An asset is made when it is
/// first asked for, and the bundles that it depends on must be open at that moment.
/// </summary>
public sealed class Bundle
{
    readonly AssetStore store = Engine.Service<AssetStore>();
    readonly Dictionary<string, BundleEntry> entriesById;
    readonly List<BundleEntry> named;

    internal Bundle(BundleFile file)
    {
        entriesById = file.Entries.ToDictionary(entry => entry.Id);
        named = file.Entries.FindAll(entry => entry.Name.Length > 0);
        IsScene = file.IsScene;
        SceneName = IsScene ? named[0].Name : null;
        AssetNames = IsScene ? [] : named.ConvertAll(entry => entry.Name);
        store.Add(this);
    }

    /// <summary>The names that <see cref="Load{T}"/> takes, the main asset's first. Empty for a scene.</summary>
    public IReadOnlyList<string> AssetNames { get; }

    public bool IsScene { get; }

    public string? SceneName { get; }

    public bool IsClosed { get; private set; }

    /// <summary>The first asset; null for a scene, an empty bundle or a closed one.</summary>
    public EngineObject? Main => AssetNames.Count > 0 ? Load<EngineObject>(AssetNames[0]) : null;

    /// <summary>Opens a bundle at once. A missing or damaged file gives null.</summary>
    public static Bundle? Open(string path) => BundleFile.Read(path) is { } file ? new Bundle(file) : null;

    public static BundleRequest OpenAsync(string path) => new(path);

    /// <summary>Opens a bundle at once, together with all that its folder's manifest lists for it.</summary>
    public static Bundle? OpenWithDependencies(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var manifest = BundleManifest.Read(Path.Combine(folder, Path.GetFileName(folder)));
        if (manifest != null)
        {
            foreach (var dependency in manifest.DependenciesOf(Path.GetFileName(path)))
                Open(Path.Combine(folder, dependency));
        }

        return Open(path);
    }

    /// <summary>Collects garbage, and with it the loaded assets that nothing refers to any more.</summary>
    public static void UnloadUnusedAssets() => Engine.Service<AssetStore>().ReleaseUnused();

    /// <summary>The first asset of that name (in any case) and type, or null. A template is a <see cref="SceneObject"/>.</summary>
    public T? Load<T>(string name) where T : EngineObject
    {
        if (IsScene) return null;
        foreach (var entry in named)
        {
            if (entry.Name.Equals(name, StringComparison.OrdinalIgnoreCase) && store.Load(entry, this) is T asset) return asset;
        }

        return null;
    }

    /// <summary>Adds the bundle's scene to the loaded ones, at once. Null if the bundle holds none or is closed.</summary>
    public Scene? LoadScene()
    {
        if (!IsScene || IsClosed || store.Load(named[0], this) is not SceneObject holder) return null;
        return Scenes.Add(SceneName!, [.. holder.Transform.Children.Select(root => root.Owner)]);
    }

    /// <summary>Frees the file's content. Assets and scenes that were loaded, and all they refer to, live on.</summary>
    public void Close()
    {
        IsClosed = true;
        entriesById.Clear();
        named.Clear();
        store.Remove(this);
    }

    internal BundleEntry? Find(string id) => entriesById.GetValueOrDefault(id);
}
