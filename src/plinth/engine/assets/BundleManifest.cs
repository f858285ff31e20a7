namespace Plinth;

/// <summary>Says what each bundle of a folder needs. It is the main asset of the bundle that is named like the folder.</summary>
public sealed class BundleManifest : Asset
{
    /// <summary>By bundle file name, all the bundles of the same folder that it needs, directly or not.</summary>
    [Authored] public Dictionary<string, string[]> Dependencies = [];

    /// <summary>Reads a manifest and closes its bundle again; null if there is none at the path.</summary>
    public static BundleManifest? Read(string path) => Read(path, out _);

    /// <summary>
    /// Reads a manifest and closes its bundle again; null, with the reason, if there is none at the path, or if it is longer than
    /// <paramref name="limit"/>.
    /// </summary>
    public static BundleManifest? Read(string path, out string? problem, long limit = BoundedFile.BundleLimit)
    {
        var bundle = Bundle.Open(path, out problem, limit);
        var main = bundle?.Main;
        if (bundle != null && main is not BundleManifest) problem = bundle.Problem ?? $"it holds {KindOf(bundle, main)}, not a manifest";
        bundle?.Close();
        return main as BundleManifest;
    }

    static string KindOf(Bundle bundle, EngineObject? main) =>
        main is null ? "nothing" : $"[{bundle.AssetNames[0]}] of the kind {main.GetType().Name}";

    public IReadOnlyList<string> DependenciesOf(string bundleName) => Dependencies.GetValueOrDefault(bundleName, []);
}
