namespace Lumenfold.Online;

/// <summary>Makes the build channel that app.dat names.</summary>
public static class ChannelFactory
{
    public const string CHANNEL_SUFFIX = "Channel";

    /// <summary>The channel part of a build channel such as "Desktop_QVSEA".</summary>
    /// <exception cref="FormatException">The build channel is not of that form.</exception>
    public static string ChannelName(string buildChannel) => buildChannel.Split('_') is [_, var name, ..]
        ? name
        : throw new FormatException($"The build channel [{buildChannel}] is not of the form Platform_Channel.");

    /// <summary>The second word of a value such as "Android_QVGG" names the class; an unknown one gives the default channel.</summary>
    /// <exception cref="FormatException">The value is a single word.</exception>
    public static DefaultChannel CreateChannel(string? buildChannel)
    {
        if (string.IsNullOrEmpty(buildChannel)) return new DefaultChannel();
        return (ChannelName(buildChannel) + CHANNEL_SUFFIX) switch
        {
            nameof(QVCNChannel) => new QVCNChannel(),
            nameof(QVTWChannel) => new QVTWChannel(),
            nameof(QVSEAChannel) => new QVSEAChannel(),
            nameof(QVGGChannel) => new QVGGChannel(),
            nameof(QVWXChannel) => new QVWXChannel(),
            _ => new DefaultChannel(),
        };
    }
}
