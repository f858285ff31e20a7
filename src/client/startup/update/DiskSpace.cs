namespace Lumenfold.Startup;

/// <summary>The free space of the disk that holds a folder. Tests put a figure of their own in its place.</summary>
static class DiskSpace
{
    static DiskSpace() => Statics.OnReset(() => FreeAt = OfDisk);

    internal static Func<string, long> FreeAt { get; set; } = OfDisk;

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
