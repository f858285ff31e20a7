/*
 * Checks what a channel settles in `Init`: the game's language and the servers for its API. Both
 * depend on the build's channel name, the device language and the deployment set in the
 * constructor, which also states a matching build code so that `Init` goes through.
 */
using Tidewire;

namespace Lumenfold.Tests.Online;

public sealed class ChannelTests : EngineTest
{
    public ChannelTests()
    {
        // One mainland host ends in a slash and the other does not; both must give the same form
        // of address.
        Deployment.Current = Deployment.Parse("""
            {cipherKey: 0102030405060708, configKey: 1, configHosts: ["http://d"], mainlandHosts: ["http://m1", "http://m2/"]}
            """);
        StateBuild(PlayerSettingsInfo.bundleVersionCode);
    }

    [Theory]
    [InlineData(null, "en-US", "zh-CN", "d d")]
    [InlineData("A_Unknown", "en-US", "zh-CN", "d d")]
    [InlineData("A_QVCN_QVGG", "en-US", "zh-CN", "m1 m2")]
    [InlineData("A_QVWX", "zh-TW", "zh-CN", "m1 m2")]
    [InlineData("A_QVTW", "zh-CN", "zh-TW", "m1 m2")]
    [InlineData("A_QVSEA", "zh-CN", "en-US", "m1 m2")]
    [InlineData("A_QVGG", "zh-Hant-HK", "zh-TW", "d d")]
    [InlineData("A_QVGG", "zh", "zh-CN", "d d")]
    [InlineData("A_QVGG", "fr-FR", "en-US", "d d")]
    public void A_channel_has_its_language_and_its_servers(string? buildChannel, string deviceLanguage, string language, string hosts)
    {
        // Only `A_QVGG` follows the device: Hong Kong's traditional script gives zh-TW, plain zh
        // gives zh-CN and French falls back to en-US.
        Device.Language = deviceLanguage;
        var channel = ChannelFactory.CreateChannel(buildChannel);
        channel.Init();
        Assert.Equal(language, GameConfig.language);
        Assert.Equal(hosts.Split(' ').Select(host => $"http://{host}/api/gameChannel"), channel.GetChannelAPIUrls());
    }

    [Fact]
    public void The_first_language_holds_on_any_later_channel()
    {
        new QVTWChannel().Init();
        // This channel would choose en-US, but the language is already settled.
        new QVSEAChannel().Init();
        Assert.Equal("zh-TW", GameConfig.language);
    }

    [Fact]
    public void A_package_of_another_build_quits_before_anything_is_settled()
    {
        ExpectError("is not that of this build");
        StateBuild("1589362990");
        new QVSEAChannel().Init();
        // The missing "AppLang" shows that `Init` stopped before storing a language.
        Assert.Equal((true, false), (Engine.QuitRequested, StoredSettings.Has("AppLang")));
    }

    static void StateBuild(string code) => PackagedResources.Add("playerSettingsInfo",
        new TextAsset($"{{bundleVersion: {PlayerSettingsInfo.bundleVersion}, bundleVersionCode: {code}}}"));
}
