namespace Lumenfold.Startup;

/// <summary>The free space of the disk that holds a folder. Tests put a figure of their own in its place.</summary>
static class DiskSpace
{
    // The codes with which the system refuses a write to a full disk: the error number, or the Windows error in the result.
    const int NoSpaceOnDevice = 28;
    const int WindowsDiskFull = 112;
    const int WindowsHandleDiskFull = 39;

    static DiskSpace() => Statics.OnReset(() => FreeAt = OfDisk);

    internal static Func<string, long> FreeAt { get; set; } = OfDisk;

    /// <summary>
    /// The block of the usual file systems, 4 KiB: a file takes whole ones, so that many small files need far more room than
    /// their bytes.
    /// </summary>
    internal const long Block = 4096;

    /// <summary>The room that a file of so many bytes takes, in whole blocks.</summary>
    internal static long InBlocks(long bytes) => ZipHelper.InBlocks(bytes, Block);

    /// <summary>Whether a failure to write was the disk's running out of room, which no retry mends while it lasts.</summary>
    internal static bool IsFull(Exception failure) => failure is IOException { HResult: var code } && (OperatingSystem.IsWindows()
        ? (code & 0xFFFF) is WindowsDiskFull or WindowsHandleDiskFull
        : code == NoSpaceOnDevice);

    // The folder may not exist yet, so its nearest parent that does is asked. A disk that cannot tell is taken to have room,
    // and a download that fills it still fails as it would have.
    static long OfDisk(string folder)
    {
        var existing = new DirectoryInfo(folder);
        while (existing is { Exists: false }) existing = existing.Parent;
        try
        {
            return existing is null ? long.MaxValue : new DriveInfo(existing.FullName).AvailableFreeSpace;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return long.MaxValue;
        }
    }
}
