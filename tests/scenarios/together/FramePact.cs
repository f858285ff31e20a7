using System.IO.MemoryMappedFiles;

namespace Lumenfold.Scenarios;

/// <summary>
/// Keeps the stepped clocks of two processes within a few frames of each other, as the wall clock does for real players, however
/// unevenly the machine serves them. Each counts its frames in a shared file.
/// </summary>
public sealed class FramePact : IDisposable
{
    const int Lead = 4;

    static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    readonly MemoryMappedFile file;
    readonly MemoryMappedViewAccessor counts;
    readonly int own;
    readonly int other;
    long frames;

    public FramePact(string path, bool isFirst)
    {
        if (isFirst) File.WriteAllBytes(path, new byte[2 * sizeof(long)]);
        var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.ReadWrite, HandleInheritability.None, false);
        counts = file.CreateViewAccessor();
        (own, other) = isFirst ? (0, sizeof(long)) : (sizeof(long), 0);
    }

    /// <summary>Counts a frame, and returns once the other is not far behind, or is gone.</summary>
    public void Keep(Func<bool> isOtherGone)
    {
        counts.Write(own, ++frames);
        if (!SpinWait.SpinUntil(() => counts.ReadInt64(other) >= frames - Lead || isOtherGone(), Patience))
            throw new CheckFailedException("The other player's game hangs.");
    }

    public void Dispose()
    {
        counts.Dispose();
        file.Dispose();
    }
}
