namespace Lumenfold.Packer;

/// <summary>A bundle file to be written: the assets that the game asks for by name, and those that only come with them.</summary>
sealed class BundlePlan(string path, bool isScene = false)
{
    /// <summary>Relative to the package, with '/'.</summary>
    public string Path => path;

    public List<(string Name, PackedAsset Asset)> Named { get; } = [];

    public List<PackedAsset> Carried { get; } = [];

    /// <summary>All the assets that the bundle holds.</summary>
    public IEnumerable<PackedAsset> Assets => Named.Select(pair => pair.Asset).Concat(Carried);

    /// <summary>The bytes that its parts unpack to, as the game sums them before it reads the bundle.</summary>
    public long Weight => Assets.Sum(asset => (long)asset.Length);

    /// <summary>A bundle that depends on no other.</summary>
    public static BundlePlan SelfContained(string path, params IEnumerable<(string Name, PackedAsset Asset)> named)
    {
        var plan = new BundlePlan(path);
        plan.Named.AddRange(named);
        var assets = plan.Named.ConvertAll(pair => pair.Asset);
        plan.Carried.AddRange(assets.SelectMany(asset => asset.Reach()).Except(assets));
        return plan;
    }

    public PackedFile ToFile()
    {
        List<BundleEntry> entries = [.. Named.Select(pair => pair.Asset.ToEntry(pair.Name)), .. Carried.Select(asset => asset.ToEntry())];
        return new(path, new BundleFile(isScene, entries).ToBytes());
    }
}
