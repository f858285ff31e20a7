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
    public long Weight => Assets.Sum(asset => asset.Length);

    /// <summary>A bundle that depends on no other.</summary>
    public static BundlePlan SelfContained(string path, params IEnumerable<(string Name, PackedAsset Asset)> named)
    {
        var plan = new BundlePlan(path);
        plan.Named.AddRange(named);
        var assets = plan.Named.ConvertAll(pair => pair.Asset);
        plan.Carried.AddRange(assets.SelectMany(asset => asset.Reach()).Except(assets));
        return plan;
    }

    /// <summary>Writes the bundle part by part, in memory if it is small, else into the staging folder.</summary>
    public PackedFile ToFile(Staging staging)
    {
        List<BundlePart> parts = [.. Named.Select(pair => pair.Asset.ToPart(pair.Name)), .. Carried.Select(asset => asset.ToPart())];

        // What the zip adds to its parts, which it may store rather than deflate, is small beside them.
        var mostBytes = Weight + (Weight / 64) + ((parts.Count + 1) * 512L) + 4096;
        return PackedFile.Write(path, mostBytes, staging, file => BundleFile.Write(file, isScene, parts));
    }
}
