namespace Lumenfold.Startup;

/// <summary>Where the launcher stands. A member's name is also the key of its text on the launcher screen.</summary>
public enum UpdateState
{
    /// <summary>The version check is running.</summary>
    Check,

    /// <summary>The server configuration is in, or was not asked for.</summary>
    CheckVersionOK,

    /// <summary>An end: there is no usable configuration or version file, or the application itself is too old.</summary>
    CheckVersionFailed,

    /// <summary>A patch is on offer, and waits for the player's consent.</summary>
    Prepare,

    Downloading,

    /// <summary>The patch is applied, and the game starts.</summary>
    Completed,

    /// <summary>There is nothing to fetch, and the game starts.</summary>
    NoUpdate,

    CheckFileSum,

    /// <summary>An end: the patch did not arrive whole.</summary>
    CheckSumFailed,

    UnzipUpdateZip,

    /// <summary>A configuration address did not answer. The launcher reports this as <see cref="CheckVersionFailed"/>.</summary>
    Timeout,
}
