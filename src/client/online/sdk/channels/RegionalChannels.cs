using Tidewire;

namespace Lumenfold.Online;

/// <summary>The mainland build.</summary>
public class QVCNChannel : DefaultChannel
{
    public QVCNChannel() => channelAPIUrls = AddressesOf(Deployment.Current.MainlandHosts);
}

/// <summary>The build in Traditional Chinese, on the mainland servers.</summary>
public sealed class QVTWChannel : QVCNChannel
{
    public QVTWChannel() => language = "zh-TW";
}

/// <summary>The South-East Asian build: English, on the mainland servers.</summary>
public sealed class QVSEAChannel : QVCNChannel
{
    public QVSEAChannel() => language = "en-US";
}

/// <summary>The overseas build, which follows the device's language.</summary>
public sealed class QVGGChannel : DefaultChannel
{
    public QVGGChannel()
    {
        enableMultiLanguage = true;
        allowedLanguages = ["zh-CN", "en-US", "zh-TW"];
        language = "en-US";
        channelAPIUrls = AddressesOf(Deployment.Current.OverseasHosts);
    }
}

/// <summary>A second mainland build.</summary>
public sealed class QVWXChannel : DefaultChannel
{
    public QVWXChannel() => channelAPIUrls = AddressesOf(Deployment.Current.MainlandHosts);
}
