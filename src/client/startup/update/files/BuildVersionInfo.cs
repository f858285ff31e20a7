using System.Globalization;

namespace Lumenfold.Startup;

/// <summary>What version.xml says, as the texts that stand there.</summary>
public sealed class BuildVersionInfo
{
    public string? Time;

    /// <summary>A 64-bit number; the larger one is the newer build.</summary>
    public string? TimeStamp;

    /// <summary>A dotted version. A change of its first part needs a new application.</summary>
    public string? MainVersion;

    public string? FullVersion;
    public string? Lang;

    /// <summary>The archive that completes a minimal package.</summary>
    public string? UpdateZipName;

    public string? UpdateZipLen;
    public string? UpdateZipMD5;

    /// <summary>The archive's SHA-256 in lower-case hexadecimal, on which trust in it rests.</summary>
    public string? UpdateZipSHA256;

    /// <summary>A <see cref="Startup.PackageMode.PackageModeEnum"/>, by its number.</summary>
    public string? PackageMode;

    /// <summary>The folders whose files come in the archive, separated by commas.</summary>
    public string? UpdateZipFolders;

    /// <summary>A missing attribute counts as 0; one that is no number throws.</summary>
    internal static long Number(string? attribute) => attribute is null ? 0 : long.Parse(attribute, CultureInfo.InvariantCulture);
}
