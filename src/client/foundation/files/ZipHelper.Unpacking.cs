using System.Text;
using ICSharpCode.SharpZipLib.Zip;
using ZipReader = ICSharpCode.SharpZipLib.Zip.ZipFile;

namespace Lumenfold.Foundation;

// What an archive and its entries must pass before anything is unpacked, and where each entry may go.
public static partial class ZipHelper
{
    const int LinkType = 0xA000;
    const int FileTypeMask = 0xF000;
    const int LongestLink = 4096;

    // As many links as the file system follows on one path before it gives up.
    const int MostLinks = 40;

    // Asked first, since the reader would open a pipe and wait on it for ever.
    static ZipReader OpenArchive(string path, string? password) =>
        BoundedFile.ProblemOf(path) is { } problem ? throw new UnusableFileException(path, problem) : new(path, ByteForByte) { Password = password };

    static long UnpackedSize(ZipReader archive)
    {
        var total = 0L;
        foreach (ZipEntry entry in archive) total = long.MaxValue - total < entry.Size ? long.MaxValue : total + Math.Max(0, entry.Size);
        return total;
    }

    static bool FitsTheLimit(string archivePath, long size)
    {
        if (size <= MaxUnpackedBytes) return true;
        Log.Error("Cannot unpack [{0}]: its entries come to {1:N0} bytes, more than the {2:N0} allowed.", archivePath, size, MaxUnpackedBytes);
        return false;
    }

    static bool FitsInABuffer(string archivePath, ZipEntry entry)
    {
        var limit = Math.Min(MaxUnpackedBytes, Array.MaxLength);
        if (entry.Size <= limit) return true;
        Log.Error("Entry2Buffer Get Error: the entry [{0}] of [{1}] comes to {2:N0} bytes, more than the {3:N0} allowed.", NameOf(entry), archivePath, entry.Size, limit);
        return false;
    }

    /// <summary>
    /// Where an entry is unpacked to, or null when it would land outside the folder. The folder is given as named and as it
    /// really is, with its links followed, each with a separator at the end.
    /// </summary>
    static string? PlaceOf(ZipReader archive, ZipEntry entry, string root, string realRoot)
    {
        var name = NameOf(entry);
        var path = name.Contains('\0') ? "" : Path.GetFullPath(name.Replace('\\', '/'), root);
        var fault = path.Length == 0 ? "its name holds a null character"
            : !IsInside(path, root) ? "its name leads out of the folder"
            : LinkOutOf(path, root, realRoot) is { } link ? $"[{link}] in the folder is a link that leads out of it"
            : IsLink(entry) && !IsInside(LinkTargetOf(archive, entry, path), root) ? "it is a link that points out of the folder"
            : null;
        if (fault is null) return path;
        Log.Warning("Left out [{0}] from [{1}]: {2}.", name, archive.Name, fault);
        return null;
    }

    static bool IsInside(string path, string root) => path.StartsWith(root, StringComparison.Ordinal);

    // Writing through a link that already stands in the folder would write wherever it points, and so would writing through
    // a link that its target names on the way. The first part of the path that leads out is named, or null when none does.
    static string? LinkOutOf(string path, string root, string realRoot)
    {
        var parts = PartsOf(Path.GetRelativePath(root, path));
        if (LeadsInside(parts.Length)) return null;
        var count = 1;
        while (count < parts.Length && LeadsInside(count)) count++;
        return string.Join(Path.DirectorySeparatorChar, parts[..count]);

        bool LeadsInside(int count) => IsInside(Follow(realRoot, parts[..count]) + Path.DirectorySeparatorChar, realRoot);
    }

    static string RealPathOf(string path) => Follow(Path.GetPathRoot(path)!, PartsOf(path));

    // Where the parts lead from a real folder once every link on the way is followed, as the file system follows them, ".."
    // after a link included. Parts that do not exist yet are taken as they stand.
    static string Follow(string folder, IEnumerable<string> parts)
    {
        var pending = new Stack<string>(parts.Reverse());
        var real = Path.TrimEndingDirectorySeparator(folder);
        var links = 0;
        while (pending.TryPop(out var part))
        {
            if (part == ".") continue;
            if (part == "..")
            {
                real = Path.GetDirectoryName(real) ?? real;
                continue;
            }
            var next = Path.Join(real, part);
            if (new FileInfo(next).LinkTarget is not { } target)
            {
                real = next;
                continue;
            }
            if (++links > MostLinks) throw new IOException($"Too many levels of symbolic links at '{next}'.");
            if (Path.IsPathRooted(target)) real = Path.GetPathRoot(target)!;
            foreach (var each in PartsOf(target).Reverse()) pending.Push(each);
        }
        return real;
    }

    static string[] PartsOf(string path) => path.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);

    static bool IsLink(ZipEntry entry) =>
        entry.HostSystem == UnixHost && ((entry.ExternalFileAttributes >> 16) & FileTypeMask) == LinkType;

    // Where a stored link would point; the root of the file system stands for a link that cannot be a path.
    static string LinkTargetOf(ZipReader archive, ZipEntry entry, string path)
    {
        if (entry.Size > LongestLink) return "/";
        var text = new byte[entry.Size];
        using (var data = OpenEntry(archive, entry))
        {
            data.ReadExactly(text);
            data.Finish();
        }
        var target = Encoding.UTF8.GetString(text);
        return target.Contains('\0') ? "/" : Path.GetFullPath(target, Path.GetDirectoryName(path)!);
    }
}
