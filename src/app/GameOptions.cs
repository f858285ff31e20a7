namespace Lumenfold.App;

/// <summary>What the command line asks of a run.</summary>
/// <param name="Server">HOST:PORT of the configuration server, in place of the package's.</param>
/// <param name="ReloadsScripts">Whether edited scripts can be brought into the running game.</param>
sealed record GameOptions(
    string PackageFolder, string DataFolder, string? Server, LogLevel LogLevel, (int Width, int Height) Size, bool ReloadsScripts);
