namespace LFPackSystem;

/// <summary>How bundle files are named, where they lie, and whether the downloaded or the packaged copy is the one to use.</summary>
public static class ResourcePathUtil
{
    const string PersistentFolderName = "persistent";
    const string ArchiveScheme = "jar:file://";

    static readonly Dictionary<ResourceType, string> FolderNameMap = new()
    {
        [ResourceType.UI] = "ui",
        [ResourceType.Atlas] = "ui",
        [ResourceType.Character] = "character",
        [ResourceType.Equipment] = "character",
        [ResourceType.WeaponAI] = "character",
        [ResourceType.Reward] = "character",
        [ResourceType.TreasureBox] = "character",
        [ResourceType.Scene] = "scene",
        [ResourceType.Effect] = "effect",
        [ResourceType.Lua] = "",
        [ResourceType.Config] = "",
        [ResourceType.Animation] = "character",
        [ResourceType.UITexture] = "ui",
        [ResourceType.UIEquipment] = "ui",
        [ResourceType.StoreyMap] = "ui",
        [ResourceType.Common] = "common",
        [ResourceType.Fmod] = "fmod",
    };

    static string? _streamingPath;
    static string? _persistentPath;

    static ResourcePathUtil() => Statics.OnReset(() =>
    {
        _streamingPath = _persistentPath = null;
        resourceConfig = null;
        resType2Config.Clear();
    });

    public static ResourceConfig? resourceConfig { get; private set; }

    public static Dictionary<ResourceType, ResourceConfigData> resType2Config { get; } = [];

    /// <summary>The read-only folder that ships with the application.</summary>
    public static string StreamingPath => _streamingPath ??= FullPathOf(Engine.Current.Options.PackageFolder);

    /// <summary>The folder that updates are written to. Start-up empties it when the package is newer.</summary>
    public static string PersistentPath =>
        _persistentPath ??= FullPathOf(Path.Combine(Engine.Current.Options.DataFolder, PersistentFolderName));

    /// <summary>Where a development checkout keeps the sources of the configuration bundle.</summary>
    public static string ConfigPath => FilePathUtil.CombinePath(FilePathUtil.ClientRootPath, "content", "config");

    static bool PrefersDownloads => ResourceUpdater.Exists && !ResourceUpdater.Instance.streamingVersionNewer;

    public static void Init(ResourceConfig config)
    {
        resourceConfig = config;
        foreach (var entry in config.configs) resType2Config[entry.resType] = entry;
    }

    public static string GetResAssetBundleName(Resource resource) =>
        (resource.resName + AssetBundleConst.ABExt).Replace(' ', '_').ToLowerInvariant();

    public static string GetResFolderName(ResourceType type) =>
        FolderNameMap.GetValueOrDefault(type) ?? throw new ArgumentException("unknown resource type is required");

    public static string GetResFolderName(Resource resource) => GetResFolderName(resource.type);

    public static string GetMainResFullPath(Resource resource) => GetResFullPath(RelativePathOf(resource), resource);

    public static string GetDependencyPath(string assetbundleName, Resource resource) =>
        GetResFullPath(RelativePathOf(assetbundleName, resource), resource);

    public static string GetResFullPath(string relativePath, ResourceType type) => CheckResPath(GetResPath(relativePath, type));

    public static string GetResFullPath(string relativePath, Resource resource) => GetResFullPath(relativePath, resource.type);

    /// <summary>
    /// The file for a path below the platform folder, whatever its type. Peers supply resource names, so a path that leaves
    /// the folder gives the empty text, which nothing can open.
    /// </summary>
    public static string GetResPath(string relativePath, ResourceType type)
    {
        if (!StaysInside(relativePath)) return "";
        var downloaded = InPersistent(Const.PlatformName, relativePath);
        // What stands in the downloads' place is theirs, even a folder, which is then dropped as damaged.
        return PrefersDownloads && Path.Exists(downloaded) ? downloaded : Path.Combine(StreamingPath, Const.PlatformName, relativePath);
    }

    /// <summary>On Android, turns an address inside the application's archive into the path by which bundles are opened there.</summary>
    public static string CheckResPath(string path)
    {
        if (Device.Platform != DevicePlatform.Android) return path;
        if (path.StartsWith(ArchiveScheme, StringComparison.Ordinal)) path = path[ArchiveScheme.Length..].Replace("!/assets", "!assets");
        return path.Replace('\\', Path.DirectorySeparatorChar);
    }

    /// <summary>An address stays one, and a local path becomes a file address.</summary>
    public static string GetAbsoluteUri(string path) =>
        path.Length == 0 ? "" : (Uri.TryCreate(path, UriKind.Absolute, out var uri) ? uri : new Uri(Path.GetFullPath(path))).AbsoluteUri;

    public static string GetMainResUri(Resource resource) => GetResUri(RelativePathOf(resource), resource);

    public static string GetDependencyUri(string assetbundleName, Resource resource) =>
        GetResUri(RelativePathOf(assetbundleName, resource), resource);

    public static string GetResUri(string relativePath, ResourceType type) => GetAbsoluteUri(GetResPath(relativePath, type));

    public static string GetResUri(string relativePath, Resource resource) => GetResUri(relativePath, resource.type);

    public static string CheckRemotePathAvailable(string path) => path.Replace(Path.DirectorySeparatorChar, '/');

    public static string CheckLocalPathSeparator(string path) =>
        path.Replace('\\', Path.DirectorySeparatorChar).Replace('/', Path.DirectorySeparatorChar);

    internal static string InPersistent(params string[] parts) => CheckLocalPathSeparator(Path.Combine([PersistentPath, .. parts]));

    /// <summary>Whether a path names something inside the folder that it is joined to, without ever leaving that folder.</summary>
    internal static bool StaysInside(string relativePath)
    {
        var path = CheckLocalPathSeparator(relativePath);
        if (Path.IsPathRooted(path) || path.Contains('\0')) return false;
        var depth = 0;
        foreach (var part in path.Split(Path.DirectorySeparatorChar))
        {
            if (part == "..") depth--;
            else if (part is not ("" or ".")) depth++;
            if (depth < 0) return false;
        }

        return depth > 0;
    }

    // A name such as "../config" would stay inside the platform folder and so open another type's bundle: a name must stay in its own.
    static string RelativePathOf(Resource resource) =>
        StaysInside(GetResAssetBundleName(resource)) ? Path.Combine(GetResFolderName(resource), GetResAssetBundleName(resource)) : "";

    static string RelativePathOf(string dependency, Resource resource) =>
        StaysInside(dependency) ? $"{GetResFolderName(resource)}/{dependency}" : "";

    static string FullPathOf(string folder) => Path.GetFullPath(folder, Environment.CurrentDirectory);
}
