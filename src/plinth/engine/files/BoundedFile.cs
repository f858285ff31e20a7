using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Plinth;

/// <summary>
/// Reads the files that the game finds on disk, of its package or among the player's data. Each is read only if it is a regular
/// file, also at the end of links, and never past a bound: the length that a list gives it, or a cap. The kind is asked before
/// anything is opened, so that a pipe, a socket or a device never blocks the game or floods it, and a file that grows while it is
/// read is refused at the bound. Whatever is wrong comes as an <see cref="UnusableFileException"/>.
/// </summary>
public static class BoundedFile
{
    /// <summary>The most bytes of a text file that the game reads at start, where no list gives its length: 16 MiB.</summary>
    public const long TextLimit = 16 << 20;

    /// <summary>The most bytes of a bundle: 1 GiB.</summary>
    public const long BundleLimit = 1 << 30;

    public const string Missing = "it is missing";

    public const string Empty = "it is empty";

    /// <summary>
    /// Why the path cannot be read as a file of at most <paramref name="limit"/> bytes, in words such as "it is a pipe, not a file";
    /// null if it can. Opens nothing. An empty file is no problem here.
    /// </summary>
    public static string? ProblemOf(string path, long limit = long.MaxValue)
    {
        // The system would read a name only up to its first zero.
        if (path.Length == 0 || path.Contains('\0')) return Missing;
        var (kind, length) = FileKind.Of(path);
        if (kind != FileKind.Type.File) return KindProblem(path, kind);
        return length > limit ? TooLong(limit) : null;
    }

    /// <summary>
    /// For a path that is missing: the nearest of its folders that is something else, in words such as "content/config is a pipe,
    /// not a folder"; null if every folder on the way that is there is one. Opens nothing.
    /// </summary>
    public static string? FolderProblemOf(string path)
    {
        for (var folder = Path.GetDirectoryName(path); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            var what = FileKind.Of(folder).Kind switch
            {
                FileKind.Type.Missing => null,
                FileKind.Type.Folder => "",
                FileKind.Type.File => "a file",
                FileKind.Type.Pipe => "a pipe",
                FileKind.Type.Socket => "a socket",
                FileKind.Type.Device => "a device",
                _ => "no folder that can be read",
            };
            if (what is null) continue;
            if (what.Length == 0) return null;
            var link = new FileInfo(folder).LinkTarget is { } target ? $" (a link to {target})" : "";
            return $"{folder}{link} is {what}, not a folder";
        }

        return null;
    }

    /// <summary>The absolute path with every link, "." and ".." resolved, of something that is there; null if nothing is.</summary>
    public static string? Resolve(string path) => FileKind.Resolve(path);

    /// <summary>The length of the regular file at the path, also at the end of links; null if there is none. Opens nothing.</summary>
    public static long? LengthOf(string path) => FileKind.Of(path) is (FileKind.Type.File, var length) ? length : null;

    /// <summary>The whole file, of at most <paramref name="limit"/> bytes, and never more than <see cref="Array.MaxLength"/>.</summary>
    /// <exception cref="UnusableFileException">It is missing, no regular file, longer than the limit or cannot be read.</exception>
    public static byte[] ReadAllBytes(string path, long limit)
    {
        limit = Math.Min(limit, Array.MaxLength);
        using var handle = Open(path, limit, out var length);
        return Attempt(path, () => ReadUpTo(path, handle, (int)length, (int)limit));
    }

    /// <summary>The whole file as UTF-8 text, without a byte order mark.</summary>
    /// <exception cref="UnusableFileException">It is missing, no regular file, longer than the limit or cannot be read.</exception>
    public static string ReadAllText(string path, long limit) => TextAsset.Decode(ReadAllBytes(path, limit));

    /// <summary>
    /// A stream of the file, which was no longer than <paramref name="limit"/> when it was opened. For readers that seek, such as
    /// that of zip archives, which read only what the file's own structure points to.
    /// </summary>
    /// <exception cref="UnusableFileException">It is missing, no regular file, longer than the limit or cannot be opened.</exception>
    public static FileStream OpenRead(string path, long limit)
    {
        var handle = Open(path, limit, out _);
        return new FileStream(handle, FileAccess.Read);
    }

    static SafeFileHandle Open(string path, long limit, out long length)
    {
        if (ProblemOf(path, limit) is { } problem) throw new UnusableFileException(path, problem);
        var handle = FileKind.Open(path, out var error) ?? throw new UnusableFileException(path, OpenProblem(path, error));

        // Asked again of what was opened, as the path may have been replaced in between: by a pipe too, which the open did not
        // wait on.
        var (kind, opened) = FileKind.Of(handle);
        length = opened;
        if (kind == FileKind.Type.File && opened <= limit) return handle;
        handle.Dispose();
        throw new UnusableFileException(path, kind == FileKind.Type.File ? TooLong(limit) : KindProblem(path, kind));
    }

    // Read past the length found at opening, since the file may still grow, but never past the limit.
    static byte[] ReadUpTo(string path, SafeFileHandle handle, int length, int limit)
    {
        var data = new byte[length];
        var count = 0;
        Span<byte> next = stackalloc byte[1];
        while (true)
        {
            if (count < data.Length)
            {
                var read = RandomAccess.Read(handle, data.AsSpan(count), count);
                if (read == 0) break;
                count += read;
                continue;
            }

            if (RandomAccess.Read(handle, next, count) == 0) break;
            if (count >= limit) throw new UnusableFileException(path, TooLong(limit));
            Array.Resize(ref data, (int)Math.Min(limit, Math.Max(4096, 2L * data.Length)));
            data[count++] = next[0];
        }

        return count == data.Length ? data : data[..count];
    }

    static string OpenProblem(string path, int error)
    {
        if (FileKind.IsRefusal(error)) return "it may not be read";
        var kind = FileKind.KindFromError(error);
        return kind == FileKind.Type.Unknown ? $"it cannot be read ({Marshal.GetPInvokeErrorMessage(error)})" : KindProblem(path, kind);
    }

    static T Attempt<T>(string path, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (UnauthorizedAccessException)
        {
            throw new UnusableFileException(path, "it may not be read");
        }
        catch (IOException failure) when (failure is not UnusableFileException)
        {
            throw new UnusableFileException(path, $"it cannot be read ({failure.Message.TrimEnd('.')})");
        }
    }

    static string TooLong(long limit) => $"it is longer than the {Size(limit)} that it may have";

    static string Size(long bytes) => bytes >= 1 << 20 && bytes % (1 << 20) == 0
        ? bytes % (1 << 30) == 0 ? $"{bytes >> 30} GiB" : $"{bytes >> 20} MiB"
        : $"{bytes} bytes";

    static string KindProblem(string path, FileKind.Type kind)
    {
        var what = kind switch
        {
            FileKind.Type.Missing => "is not there",
            FileKind.Type.Folder => "is a folder, not a file",
            FileKind.Type.Pipe => "is a pipe, not a file",
            FileKind.Type.Socket => "is a socket, not a file",
            FileKind.Type.Device => "is a device, not a file",
            FileKind.Type.Circle => "leads round in a circle of links",
            _ => "is no file that can be read",
        };
        if (FileKind.Of(path, followLinks: false).Kind == FileKind.Type.Link)
            return $"it is a link to {new FileInfo(path).LinkTarget}, which {what}";
        return kind == FileKind.Type.Missing ? Missing : $"it {what}";
    }
}
