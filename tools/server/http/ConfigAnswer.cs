namespace Lumenfold.Server;

/// <summary>How the configuration request is answered.</summary>
public enum ConfigAnswer
{
    Normal,

    /// <summary>A JSON object whose "code" is 500.</summary>
    Code500,

    /// <summary>A web page, as a captive portal would send.</summary>
    NotJson,

    /// <summary>Nothing, until the client gives up.</summary>
    Silence,
}
