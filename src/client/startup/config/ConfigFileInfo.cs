namespace Lumenfold.Startup;

/// <summary>One file of the configuration bundle.</summary>
public sealed class ConfigFileInfo
{
    /// <summary>The dotted name without extension, such as "proto.clientProtos".</summary>
    public string fileName = "";

    /// <summary>How the text is to be read.</summary>
    public ConfigFileType fileType;

    /// <summary>The UTF-8 text, every byte XORed with the deployment's configuration key.</summary>
    public byte[] content = [];
}
