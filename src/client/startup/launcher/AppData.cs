using YamlDotNet.Serialization;

namespace Lumenfold.Startup;

/// <summary>Reads the packaged app.dat, and holds its record and the build channel that it names.</summary>
public static class AppData
{
    public const string FileName = "app.dat";

    public static AppDataInfo appDataInfo = new();

    /// <summary>Null until the file has been read.</summary>
    public static DefaultChannel? gameChannel;

    static AppData() => Statics.OnReset(() =>
    {
        appDataInfo = new();
        gameChannel = null;
    });

    static string FilePath => Path.Combine(ResourcePathUtil.StreamingPath, FileName);

    /// <summary>A file that cannot be read is logged, and leaves no channel.</summary>
    public static async Task InitAppDataAsync()
    {
        if (await WebRequestFile.WebRequestGet(FilePath) is { } request) DoInit(request.Text);
    }

    public static void InitAppData(Action? callback) => WebRequestFile.Get(FilePath).LoadFile((error, text) =>
    {
        if (string.IsNullOrEmpty(error)) DoInit(text);
        callback?.Invoke();
    });

    /// <summary>Applies the text of the file. Bad YAML and unknown keys throw.</summary>
    public static void DoInit(string? text)
    {
        appDataInfo.channelID = DefaultChannel.TestChannelID;
        appDataInfo.sdkID = SDKID.ORIGINAL;
        appDataInfo.buildChannel = null;
        if (!string.IsNullOrEmpty(text)) appDataInfo = new Deserializer().Deserialize<AppDataInfo?>(text) ?? new();

        GameConfig.sdkID = appDataInfo.sdkID;
        gameChannel = ChannelFactory.CreateChannel(appDataInfo.buildChannel);
        gameChannel.Init();
    }
}
