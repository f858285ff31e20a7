namespace Lumenfold.Packer;

/// <summary>A folder of the system's own for the large files of one pack, removed with all that it holds when the pack ends.</summary>
sealed class Staging : IDisposable
{
    readonly Lazy<DirectoryInfo> folder = new(() => Directory.CreateTempSubdirectory("lumenfold-pack-"));
    int count;

    /// <summary>The path of a file that is not there yet.</summary>
    public string NewFile() => Path.Combine(folder.Value.FullName, $"{Interlocked.Increment(ref count)}.part");

    public void Dispose()
    {
        if (folder.IsValueCreated) folder.Value.Delete(recursive: true);
    }
}
