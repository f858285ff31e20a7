namespace Lumenfold.Startup;

/// <summary>What the comparison of the local build with the server's has found.</summary>
public enum VersionCheckingResult
{
    UnknownError = 0,
    LocalVersionFileNotFound = 1,
    RemoteVersionFileNotAvailable = 2,
    IsLatestVersion = 3,
    HasNewPatch = 4,
    MajorVersionOutdated = 5,
}
