using YamlDotNet.Core;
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

    /// <summary>A file that cannot be read or applied is reported as damaged, and leaves no channel.</summary>
    public static async Task InitAppDataAsync()
    {
        var request = WebRequest.Get(ResourcePathUtil.GetAbsoluteUri(FilePath));
        await request;
        if (request.Error is { } error)
        {
            DamagedInstall.Report(FilePath, WebRequestFile.ProblemOf(FilePath, error));
            return;
        }

        if (ProblemOf(request.Text) is var (line, reason))
        {
            DamagedInstall.Report(FilePath, line == 0 ? reason : $"it is not what it should be: line {line}, {reason}");
            return;
        }

        DoInit(request.Text);
    }

    /// <summary>
    /// What keeps the text of the file from serving, as the game reads it at start, and the line of it; null if it serves. The
    /// packer asks this too. Line 0 stands for the whole file.
    /// </summary>
    public static (int Line, string Reason)? ProblemOf(string? text)
    {
        // Default values are written out in the file, so an empty one has lost them, as has one of only a mark or blanks.
        if (string.IsNullOrWhiteSpace(text)) return (0, BoundedFile.Empty);
        try
        {
            var info = Parse(text);
            if (!string.IsNullOrEmpty(info.buildChannel)) ChannelFactory.ChannelName(info.buildChannel);
            return null;
        }
        catch (YamlException failure)
        {
            return (failure.Start.Line > 0 ? (int)failure.Start.Line : 1, Describe(failure));
        }
        catch (FormatException failure)
        {
            return (1, failure.Message.TrimEnd('.'));
        }
    }

    public static void InitAppData(Action? callback) => WebRequestFile.Get(FilePath).LoadFile((error, text) =>
    {
        if (string.IsNullOrEmpty(error)) DoInit(text);
        callback?.Invoke();
    });

    // The reader puts where it stopped before the reason, and the reason of a value that did not convert inside.
    static string Describe(YamlException failure)
    {
        var reason = (failure.InnerException ?? failure).Message;
        var cut = reason.LastIndexOf("): ", StringComparison.Ordinal);
        return (cut < 0 ? reason : reason[(cut + 3)..]).TrimEnd('.');
    }

    static AppDataInfo Parse(string text) => new Deserializer().Deserialize<AppDataInfo?>(text) ?? new();

    /// <summary>Applies the text of the file. Bad YAML and unknown keys throw.</summary>
    public static void DoInit(string? text)
    {
        appDataInfo.channelID = DefaultChannel.TestChannelID;
        appDataInfo.sdkID = SDKID.ORIGINAL;
        appDataInfo.buildChannel = null;
        if (!string.IsNullOrEmpty(text)) appDataInfo = Parse(text);

        GameConfig.sdkID = appDataInfo.sdkID;
        gameChannel = ChannelFactory.CreateChannel(appDataInfo.buildChannel);
        gameChannel.Init();
    }
}
