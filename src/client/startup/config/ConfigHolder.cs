namespace Lumenfold.Startup;

/// <summary>The main asset of the configuration bundle.</summary>
public sealed class ConfigHolder : Asset
{
    /// <summary>Every configuration file.</summary>
    public ConfigFileInfo[] fileInfos = [];
}
