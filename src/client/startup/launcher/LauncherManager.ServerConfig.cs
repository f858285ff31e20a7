using System.Text;
using Tidewire;
using Tidewire.Common;

namespace Lumenfold.Startup;

public sealed partial class LauncherManager
{
    const int ConfigTimeoutSeconds = 10;
    const int Accepted = 200;
    const string EditorVersionCode = "1820902615";

    /// <summary>The items of the configuration's "extraInfo", if it has one.</summary>
    static string[]? ExtraInfo => Const.serverConfig?.Find("extraInfo") is { } info ? Json.TextOf(info).Split(';') : null;

    /// <summary>Tries each configuration address once, in a random order, until one accepts the query.</summary>
    static async Task<UpdateState> FetchServerConfigAsync(DefaultChannel channel)
    {
        var info = AppData.appDataInfo;
        if (!info.requestChannelAPIUrl)
        {
            Const.serverConfig = [];
            return UpdateState.CheckVersionOK;
        }

        List<string> addresses = [.. info.channelAPIUrls.Count > 0 ? info.channelAPIUrls : [.. channel.GetChannelAPIUrls()]];
        var query = BuildUrlParams();
        while (addresses.Count > 0)
        {
            var next = Rng.Range(0, addresses.Count);
            var request = await HttpHelper.RequestUrl(ResourceUtil.CombineUrl(addresses[next], query), ConfigTimeoutSeconds);
            if (request is { Text: { Length: > 0 } body } && TryAccept(body)) return UpdateState.CheckVersionOK;
            addresses.RemoveAt(next);
        }

        return UpdateState.CheckVersionFailed;
    }

    static bool TryAccept(string body)
    {
        if (!PeerJson.TryParseObject(body, out var reply) || reply.Integer("code") != Accepted)
        {
            Log.Error("error:{0}", PeerMistake.Printable(body));
            return false;
        }

        DropOtherAddresses(reply);
        Const.serverConfig = reply;
        ParseServerConfig();
        return true;
    }

    // A file: address would have the game read its own disk as an update, and other schemes reach other programs: only the
    // web's are taken, and the game goes on as if the answer had named none. A value that is no text, which would be read as
    // its JSON, is no address either.
    static void DropOtherAddresses(JsonObject reply)
    {
        foreach (var (key, value) in reply.ToList())
        {
            if (!key.EndsWith("url", StringComparison.OrdinalIgnoreCase) || value is null or "") continue;
            if (value is string address && Uri.TryCreate(address, UriKind.Absolute, out var uri)
                && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                continue;
            Log.Error("The server configuration's {0} [{1}] is no http or https address, and is not used", key, value as string ?? Json.Write(value));
            reply.Remove(key);
        }
    }

    static void ParseServerConfig()
    {
        const string LanguageKey = "applang";
        if (ExtraInfo is not { } items) return;
        Const.EnableChangeLogin = items.Contains("changeLogin");
        Const.AutoDownloadUpdatezip = items.Contains("autoDownloadUpdatezip");
        foreach (var language in items.Where(item => item.Contains(LanguageKey)).Select(item => ValueOf(item, LanguageKey)))
        {
            if (LauncherTexts(language) != null) GameConfig.language = language;
        }
    }

    /// <summary>What follows the key and its separator in an item such as "applang=en-US".</summary>
    static string ValueOf(string item, string key) => item.Length > key.Length ? item[(key.Length + 1)..] : "";

    static bool ServerAsksFor(string key) => AppData.appDataInfo.requestChannelAPIUrl && Const.serverConfig?.Find(key) is true;

    // The servers expect only the server's name to be escaped.
    static string BuildUrlParams()
    {
        var updater = ResourceUpdater.Instance;
        var shipped = updater.streamingBuildVersion?.versionInfo;
        var platform = Device.Platform == DevicePlatform.OSXEditor ? DevicePlatform.IPhonePlayer : Device.Platform;
        var serverName = StoredSettings.GetString("LastPlayingServer").Split('#') is [_, var name, ..] ? name : "";

        var query = new StringBuilder("?channelID=").Append(GameConfig.channelID);
        Add("deviceID", GameConfig.deviceID);
        Add("fullVersion", updater.localBuildVersion?.versionInfo?.FullVersion);
        Add("fullVersionStreaming", shipped?.FullVersion);
        Add("timeStamp", shipped?.TimeStamp);
        Add("appPlatform", platform.ToString());
        Add("lastServerName", HttpHelper.EscapeURL(serverName));
        Add("bundleVersion", PlayerSettingsInfo.bundleVersion);
        Add("bundleVersionCode", PlayerSettingsInfo.bundleVersionCode);
        Add("shortBundleVersion", "1.0");
        if (NativeVersionCode() is { } code) Add("dexBundleVersionCode", code);
        if (StoredSettings.Has("enableUpdate")) Add("enableUpdate", "true");
        if (!string.IsNullOrEmpty(Const.CheckServerGroup)) Add("CheckServerGroup", Const.CheckServerGroup);
        Log.Info("===>>>lastServerName:" + serverName);
        return query.ToString();

        void Add(string key, string? value) => query.Append('&').Append(key).Append('=').Append(value);
    }

    static string? NativeVersionCode() => Device.Platform switch
    {
        DevicePlatform.Android => SDKManager.GetNativeVersion().Code,
        DevicePlatform.WindowsEditor => EditorVersionCode,
        _ => null,
    };
}
