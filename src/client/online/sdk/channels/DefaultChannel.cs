using Tidewire;
using YamlDotNet.Serialization;

namespace Lumenfold.Online;

/// <summary>The channel of a build that names none, and the base of the regional ones, which only change its values.</summary>
public class DefaultChannel : ChannelBase
{
    internal const string TestChannelID = "TEST0001";

    const string LanguageSetting = "AppLang";
    const string ConfigPath = "/api/gameChannel";
    /// <summary>The packaged resource that names the build that the package was made for.</summary>
    public const string BuildInfoKey = "playerSettingsInfo";

    protected bool enableMultiLanguage;
    protected string[] allowedLanguages = ["zh-CN"];
    protected string language = "zh-CN";
    protected string[] channelAPIUrls = AddressesOf(null);
    protected string defaultChannelID = TestChannelID;

    /// <summary>The update server's address; empty until the server configuration has named one.</summary>
    public virtual string AssetBundleUrl => Const.serverConfig?.Text("fileServerUrl") ?? "";

    /// <summary>Settles the language and the default channel id, or quits if package and program are of different builds.</summary>
    public override void Init()
    {
        if (!CheckPlayerSettingsInfo())
        {
            Log.Error("The package's [{0}] is not that of this build, {1}", BuildInfoKey, PlayerSettingsInfo.bundleVersion);
            ApplicationHelper.Quit();
            return;
        }

        SetLanguage();
        SetDefaultChannelID();
    }

    public override string[] GetChannelAPIUrls() => channelAPIUrls;

    public override string GetDefaultChannelID() => defaultChannelID;

    public override string GetLanguage() => language;

    public override bool EnableMultiLanguage() => enableMultiLanguage;

    public override string[] GetAllowedLanguages() => allowedLanguages;

    /// <summary>Runs when the SDK has answered its start, whatever it said.</summary>
    public virtual void AfterSDKInited()
    {
    }

    /// <summary>The configuration addresses on a region's hosts, or on the default ones. A lone host gets two tries.</summary>
    protected static string[] AddressesOf(IReadOnlyList<string>? regionalHosts)
    {
        string[] addresses = [.. (regionalHosts ?? Deployment.Current.ConfigHosts).Select(host => host.TrimEnd('/') + ConfigPath)];
        return addresses is [var only] ? [only, only] : addresses;
    }

    /// <summary>Whether the native package, too, is of this build.</summary>
    protected static bool CheckDexPlayerSettingsInfo()
    {
        if (Device.Platform != DevicePlatform.Android) return true;
        var (code, version) = SDKManager.GetNativeVersion();
        Log.Info("===>>> CheckDexPlayerSettingsInfo bundleVersionCode:{0}", code);
        return IsThisBuild(code, version);
    }

    /// <summary>The first run's choice is stored, and holds from then on.</summary>
    protected void SetLanguage()
    {
        var chosen = StoredSettings.GetString(LanguageSetting);
        if (chosen.Length == 0)
        {
            var wanted = DeviceLanguage();
            chosen = enableMultiLanguage && allowedLanguages.Contains(wanted) ? wanted : language;
            StoredSettings.SetString(LanguageSetting, chosen);
        }

        GameConfig.language = chosen;
        Log.Info("channel Init , GameConfig.language:{0}", chosen);
    }

    protected void SetDefaultChannelID() => GameConfig.defaultChannelID = defaultChannelID;

    static bool CheckPlayerSettingsInfo()
    {
        var text = PackagedResources.Load<TextAsset>(BuildInfoKey)
            ?? throw new FileNotFoundException($"The package has no [{BuildInfoKey}].");
        return IsThisBuildInfo(text.Text);
    }

    /// <summary>Whether the text names this build, as the package's build information.</summary>
    /// <exception cref="YamlDotNet.Core.YamlException">The text is no YAML of the build information.</exception>
    public static bool IsThisBuildInfo(string text)
    {
        var info = new Deserializer().Deserialize<Const.PlayerSettingsInfo?>(text);
        return IsThisBuild(info?.bundleVersionCode, info?.bundleVersion);
    }

    static bool IsThisBuild(string? code, string? version) =>
        code == PlayerSettingsInfo.bundleVersionCode && version == PlayerSettingsInfo.bundleVersion;

    static string DeviceLanguage() => Device.Language.Split('-') switch
    {
        ["zh", "Hant" or "TW" or "HK" or "MO", ..] => "zh-TW",
        ["zh", ..] => "zh-CN",
        _ => "en-US",
    };
}
