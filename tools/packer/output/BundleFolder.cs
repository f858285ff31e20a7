namespace Lumenfold.Packer;

/// <summary>
/// Shares out the assets of one folder's bundles and makes its manifest. The game looks for a dependency only in the folder
/// of the bundle that needs it, so each folder holds everything that it uses.
/// </summary>
sealed class BundleFolder(string folder)
{
    public const string SceneFolder = "scene";

    readonly string root = $"{Publisher.PlatformFolder}/{folder}/";
    readonly Dictionary<PackedAsset, BundlePlan> homes = [];
    readonly Dictionary<string, BundlePlan> shared = [];
    readonly List<PackedAsset> mains = [];

    public static string FileName(string resourceName) => resourceName.Replace(' ', '_').ToLowerInvariant() + ".ab";

    public void Add(string name, PackedAsset main)
    {
        homes[main] = new(root + FileName(name), folder == SceneFolder) { Named = { (name, main) } };
        mains.Add(main);
    }

    public List<BundlePlan> Plan()
    {
        var uses = mains.SelectMany(main => main.Reach(skip: homes.ContainsKey).Skip(1).Select(asset => (Asset: asset, User: main)));
        foreach (var users in uses.ToLookup(use => use.Asset, use => use.User))
        {
            var home = users.Count() == 1 ? homes[users.First()] : SharedBundle(users.Key.Source);
            home.Carried.Add(users.Key);
            homes[users.Key] = home;
        }

        return [.. mains.Select(main => homes[main]), .. shared.Values, Manifest()];
    }

    // The game keys open bundles by name alone, so the name holds the folder.
    BundlePlan SharedBundle(string source)
    {
        var path = root + FileName($"shared/{folder}-{source.Replace('/', '-')}");
        return shared.TryGetValue(path, out var plan) ? plan : shared[path] = new(path);
    }

    BundlePlan Manifest()
    {
        var manifest = new BundleManifest { Name = folder };
        foreach (var main in mains)
        {
            var needed = main.Reach().Select(asset => homes[asset]).Except([homes[main]]);
            manifest.Dependencies[NameOf(homes[main])] = [.. needed.Select(NameOf).Order(StringComparer.Ordinal)];
        }

        return BundlePlan.SelfContained(root + folder, (folder, new PackedAsset($"manifest/{folder}", folder, AssetBytes.Write(manifest))));
    }

    string NameOf(BundlePlan plan) => plan.Path[root.Length..];
}
