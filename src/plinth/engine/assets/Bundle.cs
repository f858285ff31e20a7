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

    internal Bundle(BundleFile file, string path)
    {
        Path = path;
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

    /// <summary>The file that the bundle was read from.</summary>
    public string Path { get; }

    /// <summary>Why an asset of the bundle could not be made, once one could not; null while all is well.</summary>
    public string? Problem { get; private set; }

    /// <summary>The class of the first asset, read without making it: <see cref="SceneObject"/> for a template. Null for a scene.</summary>
    public Type? MainType => IsScene || named.Count == 0 ? null : AssetReader.TypeOf(named[0].Data);

    /// <summary>The first asset; null for a scene, an empty bundle or a closed one.</summary>
    public EngineObject? Main => AssetNames.Count > 0 ? Load<EngineObject>(AssetNames[0]) : null;

    /// <summary>Opens a bundle at once. A missing or damaged file gives null.</summary>
    public static Bundle? Open(string path) => Open(path, out _);

    /// <summary>
    /// Opens a bundle at once. A missing or damaged file gives null, and the reason in words such as "it is empty"; so does one
    /// longer than <paramref name="limit"/>, such as the length that a list gives it.
    /// </summary>
    public static Bundle? Open(string path, out string? problem, long limit = BoundedFile.BundleLimit) =>
        BundleFile.Read(path, out problem, limit: limit) is { } file ? new Bundle(file, path) : null;

    /// <summary>Opens a bundle in the background, as <see cref="Open(string, out string?, long)"/> does.</summary>
    public static BundleRequest OpenAsync(string path, long limit = BoundedFile.BundleLimit) => new(path, limit);

    /// <summary>Opens a bundle at once, together with all that its folder's manifest lists for it.</summary>
    public static Bundle? OpenWithDependencies(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        var manifest = BundleManifest.Read(System.IO.Path.Combine(folder, System.IO.Path.GetFileName(folder)));
        if (manifest != null)
        {
            foreach (var dependency in manifest.DependenciesOf(System.IO.Path.GetFileName(path)))
                Open(System.IO.Path.Combine(folder, dependency));
        }

        return Open(path);
    }

    /// <summary>Collects garbage, and with it the loaded assets that nothing refers to any more.</summary>
    public static void UnloadUnusedAssets() => Engine.Service<AssetStore>().ReleaseUnused();

    /// <summary>
    /// The first asset of that name (in any case) and type, or null. A template is a <see cref="SceneObject"/>. One that is
    /// malformed is warned of, and its reason kept in <see cref="Problem"/>.
    /// </summary>
    public T? Load<T>(string name) where T : EngineObject
    {
        if (IsScene) return null;
        foreach (var entry in named)
        {
            if (entry.Name.Equals(name, StringComparison.OrdinalIgnoreCase) && TryLoad(entry) is T asset) return asset;
        }

        return null;
    }

    /// <summary>Adds the bundle's scene to the loaded ones, at once. Null if the bundle holds none, is closed or is malformed.</summary>
    public Scene? LoadScene()
    {
        if (!IsScene || IsClosed || TryLoad(named[0]) is not SceneObject holder) return null;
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

    EngineObject? TryLoad(BundleEntry entry)
    {
        try
        {
            return store.Load(entry, this);
        }
        catch (AssetFormatException malformed)
        {
            Problem ??= malformed.BundlePath == Path ? malformed.Message : $"{malformed.Message}, in {malformed.BundlePath}";
            // The caller knows whether this ends the game or only a screen, and says so; this is the detail.
            Log.Warning("Cannot load [{0}] from [{1}]: {2}", entry.Name, malformed.BundlePath, malformed.Message);
            return null;
        }
    }
}
