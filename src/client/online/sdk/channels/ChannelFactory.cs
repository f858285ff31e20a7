namespace Lumenfold.Online;

/// <summary>Makes the build channel that app.dat names.</summary>
public static class ChannelFactory
{
    public const string CHANNEL_SUFFIX = "Channel";

    /// <summary>The second word of a value such as "Android_QVGG" names the class; an unknown one gives the default channel.</summary>
    /// <exception cref="FormatException">The value is a single word.</exception>
    public static DefaultChannel CreateChannel(string? buildChannel)
    {
        if (string.IsNullOrEmpty(buildChannel)) return new DefaultChannel();
        if (buildChannel.Split('_') is not [_, var name, ..])
            throw new FormatException($"The build channel [{buildChannel}] is not of the form Platform_Channel.");

        return (name + CHANNEL_SUFFIX) switch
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
