namespace Lumenfold.Packer;

/// <summary>What a run of the packer writes.</summary>
public enum PackMode
{
    /// <summary>A package with everything in it.</summary>
    Full,

    /// <summary>Nothing: the content is only checked.</summary>
    Check,

    /// <summary>An update that is newer than the package, which stays as it is.</summary>
    Patch,

    /// <summary>A package without the archive folders, and an update that brings them in one archive.</summary>
    Minimal,
}
