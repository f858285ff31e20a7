namespace Lumenfold.Startup;

/// <summary>What kind of package is installed, and which archive completes it, according to the local version.</summary>
public static class PackageMode
{
    static readonly List<string> updateZipFolders = [];
    static BuildVersion? localBuildVersion;

    static PackageMode() => Statics.OnReset(() =>
    {
        localBuildVersion = null;
        updateZipFolders.Clear();
    });

    public enum PackageModeEnum
    {
        Full = 1,
        Minimal = 2,
        OBB = 3,
    }

    /// <summary>The folders whose files come in the archive. If the version names none, that is the whole platform folder.</summary>
    public static List<string> UpdateZipFoldersPathList
    {
        get
        {
            if (updateZipFolders.Count > 0) return updateZipFolders;
            foreach (var folder in (Local?.UpdateZipFolders ?? "").Split(','))
                updateZipFolders.Add(Path.Combine(Const.PlatformName, folder).Replace('\\', '/'));
            return updateZipFolders;
        }
    }

    static BuildVersionInfo? Local => localBuildVersion?.versionInfo;

    public static void Init(BuildVersion version) => localBuildVersion = version;

    public static int GetPackageMode() => (int)BuildVersionInfo.Number(Local?.PackageMode);

    public static bool IsMinimalPackage() => CheckPackagMode(PackageModeEnum.Minimal);

    public static bool CheckPackagMode(PackageModeEnum packageMode) => GetPackageMode() == (int)packageMode;

    public static string? GetUpdateZipName() => Local?.UpdateZipName;

    public static string? GetUpdateZipMD5() => Local?.UpdateZipMD5;

    public static string? GetUpdateZipSHA256() => Local?.UpdateZipSHA256;

    public static long GetUpdateZipLength() => BuildVersionInfo.Number(Local?.UpdateZipLen);
}
