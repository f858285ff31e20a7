namespace Lumenfold.Startup;

/// <summary>The format of a configuration file.</summary>
public enum ConfigFileType
{
    Csv = 0,
    Json = 1,
    Txt = 2,
}
