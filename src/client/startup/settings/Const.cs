using System.Diagnostics.CodeAnalysis;

namespace Lumenfold.Startup;

/// <summary>Application constants, development switches, and what the launcher learns at run time.</summary>
public static class Const
{
    public const int GameFrameRate = 45;

    /// <summary>The platform's folder among bundles and updates.</summary>
    public const string PlatformName = "android";

    public const string BuildVersionFile = "version.xml";
    public const string VersionFilelistFile = "filelist.txt";
    public const string UpdateZipFile = "update.zip";
    public const string OBBFileName = "zel_release.obb";

    /// <summary>The log filter that the launcher sets.</summary>
    public static LogLevel logType;

    public static bool ShowFPS;
    public static bool DebugBuild;
    public static string SystemLang;

    // Development switches.
    public static bool LuaReloaderEnabled;
    public static bool IsEditorMode;
    public static bool AssetBundleManifestSingleFile;
    public static bool IsPrefabMode;

    // From the server configuration.
    public static JsonObject? serverConfig;
    public static bool EnableChangeLogin;
    public static bool AutoDownloadUpdatezip;
    public static string CheckServerGroup;

    // From the platform's SDK.
    public static string YvImSdkAppId;
    public static string TroopsAppId;
    public static string SharePlatformName;
    public static string DeviceIdfa;

    static Const()
    {
        Reset();
        Statics.OnReset(Reset);
    }

    [MemberNotNull(nameof(SystemLang), nameof(CheckServerGroup))]
    [MemberNotNull(nameof(YvImSdkAppId), nameof(TroopsAppId), nameof(SharePlatformName), nameof(DeviceIdfa))]
    static void Reset()
    {
        logType = LogLevel.Error;
        ShowFPS = DebugBuild = Device.IsDebugBuild;
        SystemLang = "zh-CN";
        LuaReloaderEnabled = IsEditorMode = AssetBundleManifestSingleFile = false;
        IsPrefabMode = true;
        serverConfig = null;
        EnableChangeLogin = AutoDownloadUpdatezip = false;
        CheckServerGroup = YvImSdkAppId = TroopsAppId = SharePlatformName = DeviceIdfa = "";
    }

    /// <summary>The identity that the package states, which the build channel compares with the compiled one.</summary>
    public sealed class PlayerSettingsInfo
    {
        public string? bundleIdentifier { get; set; }

        public string? bundleVersion { get; set; }

        public string? bundleVersionCode { get; set; }

        public string? shortBundleVersion { get; set; }
    }
}
