namespace Plinth;

/// <summary>Says what each bundle of a folder needs. It is the main asset of the bundle that is named like the folder.</summary>
public sealed class BundleManifest : Asset
{
    /// <summary>By bundle file name, all the bundles of the same folder that it needs, directly or not.</summary>
    [Authored] public Dictionary<string, string[]> Dependencies = [];

    /// <summary>Reads a manifest and closes its bundle again; null if there is none at the path.</summary>
    public static BundleManifest? Read(string path)
    {
        var bundle = Bundle.Open(path);
        var manifest = bundle?.Main as BundleManifest;
        bundle?.Close();
        return manifest;
    }

    public IReadOnlyList<string> DependenciesOf(string bundleName) => Dependencies.GetValueOrDefault(bundleName, []);
}
