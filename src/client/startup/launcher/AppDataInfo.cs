namespace Lumenfold.Startup;

/// <summary>What app.dat says about this build. The file's keys are the names of these properties.</summary>
public sealed class AppDataInfo
{
    /// <summary>The channel id to use when the SDK reports none.</summary>
    public string? channelID { get; set; }

    /// <summary>One of <see cref="SDKID"/>.</summary>
    public int sdkID { get; set; }

    /// <summary>The plug-ins to start, by name.</summary>
    public List<string> plugins { get; set => field = value ?? []; } = [];

    /// <summary>Chooses the build channel; see <see cref="ChannelFactory"/>.</summary>
    public string? buildChannel { get; set; }

    /// <summary>Whether the server configuration is fetched. Without it there are no updates either.</summary>
    public bool requestChannelAPIUrl { get; set; }

    /// <summary>Configuration addresses that replace those of the build channel.</summary>
    public List<string> channelAPIUrls { get; set => field = value ?? []; } = [];
}
