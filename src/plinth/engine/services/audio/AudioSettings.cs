namespace Plinth;

/// <summary>Which banks the game has. The audio system loads none by itself: the game reads this and hands it their bytes.</summary>
public sealed class AudioSettings : Asset
{
    /// <summary>The key of the packaged resource.</summary>
    public const string ResourceKey = "AudioSettings";

    /// <summary>Names of the master banks, each of which has a companion named "NAME.strings".</summary>
    public List<string> MasterBanks = [];

    /// <summary>Names of the other banks.</summary>
    public List<string> Banks = [];

    /// <summary>Whether the banks that hold events are loaded at start-up.</summary>
    public bool AutomaticEventLoading = true;

    /// <summary>Whether sounds are decoded when their bank loads, rather than when they first play.</summary>
    public bool AutomaticSampleLoading;
}
