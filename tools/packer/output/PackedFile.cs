using System.Security.Cryptography;

namespace Lumenfold.Packer;

/// <summary>
/// A file of a package: its bytes in memory, or, for a large one, in a file of the <see cref="Staging"/> folder, so that the
/// packer never holds a large bundle whole.
/// </summary>
sealed class PackedFile
{
    /// <summary>Files whose bytes may pass this are written to the staging folder rather than held.</summary>
    public const long HeldLimit = 8 << 20;

    readonly byte[]? bytes;
    readonly string? staged;

    /// <param name="path">Relative to the package, with '/'.</param>
    public PackedFile(string path, byte[] bytes)
    {
        Path = path;
        this.bytes = bytes;
        Length = bytes.Length;
        Md5 = Convert.ToHexStringLower(MD5.HashData(bytes));
        Sha256 = Convert.ToHexStringLower(SHA256.HashData(bytes));
    }

    PackedFile(string path, string staged)
    {
        Path = path;
        this.staged = staged;
        using (var file = File.OpenRead(staged))
        {
            Length = file.Length;
            Md5 = Convert.ToHexStringLower(MD5.HashData(file));
        }

        using var again = File.OpenRead(staged);
        Sha256 = Convert.ToHexStringLower(SHA256.HashData(again));
    }

    PackedFile(PackedFile file, string path)
    {
        (Path, bytes, staged, Length, Md5, Sha256) = (path, file.bytes, file.staged, file.Length, file.Md5, file.Sha256);
    }

    /// <summary>Relative to the package, with '/'.</summary>
    public string Path { get; }

    public long Length { get; }

    public string Md5 { get; }

    public string Sha256 { get; }

    /// <summary>The bytes of a file that is held; a text, such as a list or a version, always is.</summary>
    public byte[] Bytes => bytes ?? throw new InvalidOperationException($"{Path} is staged, not held");

    /// <summary>
    /// Writes a file by <paramref name="write"/>, which is given a stream that can seek: in memory if it can take no more than
    /// <see cref="HeldLimit"/> bytes, else into the staging folder.
    /// </summary>
    public static PackedFile Write(string path, long mostBytes, Staging staging, Action<Stream> write)
    {
        if (mostBytes <= HeldLimit)
        {
            var memory = new MemoryStream();
            write(memory);
            return new(path, memory.ToArray());
        }

        var staged = staging.NewFile();
        using (var file = new FileStream(staged, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 1 << 16))
            write(file);
        return new(path, staged);
    }

    public Stream OpenRead() => bytes != null ? new MemoryStream(bytes, writable: false) : File.OpenRead(staged!);

    public void CopyTo(Stream output)
    {
        if (bytes != null)
        {
            output.Write(bytes);
            return;
        }

        using var file = File.OpenRead(staged!);
        file.CopyTo(output);
    }

    public bool IsIn(string folder) => Path.StartsWith(folder + "/", StringComparison.Ordinal);

    public PackedFile RelativeTo(string folder) => new(this, Path[(folder.Length + 1)..]);
}
