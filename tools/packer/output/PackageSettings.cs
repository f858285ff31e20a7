namespace Lumenfold.Packer;

/// <summary>The content of package.yaml.</summary>
sealed class PackageSettings
{
    /// <summary>A client whose first number differs from the server's must be installed anew.</summary>
    public string MainVersion = "1.0";

    /// <summary>What the launcher tells the configuration server.</summary>
    public string FullVersion = "1.0.0";

    /// <summary>Language code of the build.</summary>
    public string Language = "en-US";

    /// <summary>The bundle folders that a minimal package leaves to its update archive.</summary>
    public string[] ArchiveFolders = ["character", "effect", "scene"];
}
