using System.Security.Cryptography;
using System.Text;

namespace Lumenfold.Packer;

/// <summary>A package or an update on disk. Only files that differ are written, and only files that we wrote are removed.</summary>
sealed class OutputFolder(string root)
{
    readonly string recordPath = Path.Combine(root, ".packed");

    /// <summary>The record of the last pack: the stamp of its inputs, then the names of its files, each with its MD5.</summary>
    string[] Record => Read(recordPath, BoundedFile.TextLimit) is { } bytes ? LinesOf(bytes) : [];

    // Only names below the folder: a damaged record must not make the pack remove a file elsewhere.
    IEnumerable<string> RecordedNames =>
        Record.Skip(1).Select(line => line.Split('|')[0]).Where(name => FolderNames.LiesBelow(root, name));

    public long TimeStamp => VersionFile.TimeStampOf(PathOf(VersionFile.Name));

    /// <summary>Whether the last pack had these inputs, and its files are still there as it wrote them: damaged ones are made anew.</summary>
    public bool IsCurrent(string inputStamp) =>
        Record is [var stamp, .. var files] && stamp == inputStamp && files.AsParallel().All(IsAsWritten);

    /// <summary>The text of a file that the folder holds, of a text's size; null if there is none.</summary>
    public string? Text(string name) => Read(PathOf(name), BoundedFile.TextLimit) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    /// <summary>Whether the folder holds the file as it is, compared a piece at a time; a pipe there is never waited on.</summary>
    public bool Holds(PackedFile file)
    {
        var path = PathOf(file.Path);
        if (BoundedFile.ProblemOf(path, file.Length) is not null || BoundedFile.LengthOf(path) != file.Length) return false;
        try
        {
            using var held = BoundedFile.OpenRead(path, file.Length);
            using var packed = file.OpenRead();
            Span<byte> ours = stackalloc byte[1 << 13], theirs = stackalloc byte[1 << 13];
            for (int read; (read = packed.ReadAtLeast(ours, ours.Length, throwOnEndOfStream: false)) > 0;)
            {
                if (held.ReadAtLeast(theirs[..read], read, throwOnEndOfStream: false) != read || !ours[..read].SequenceEqual(theirs[..read])) return false;
            }

            return held.ReadByte() < 0;
        }
        catch (Exception e) when (e is UnusableFileException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Makes the folder hold these files, and says which had to be written.</summary>
    public List<string> Replace(List<PackedFile> files, string inputStamp)
    {
        var names = files.ConvertAll(file => file.Path);
        var stale = RecordedNames.Except(names).ToList();
        MakeFolderFor(recordPath);

        // No stamp until the end, so that a pack that was cut short is not taken for a finished one.
        WriteRecord(["", .. names, .. stale]);
        var changed = files.FindAll(file => !Holds(file));
        changed.ForEach(file => Write(PathOf(file.Path), file.CopyTo));
        foreach (var path in stale.Select(PathOf).Where(path => File.Exists(path) && FolderNames.LinkOnTheWay(root, path) is null))
            File.Delete(path);
        WriteRecord([inputStamp, .. files.Select(file => $"{file.Path}|{file.Md5}")]);
        return changed.ConvertAll(file => file.Path);
    }

    void WriteRecord(IEnumerable<string> lines)
    {
        var bytes = Encoding.UTF8.GetBytes(string.Concat(lines.Select(line => line + "\n")));
        Write(recordPath, file => file.Write(bytes));
    }

    bool IsAsWritten(string recorded)
    {
        var (name, md5) = recorded.Split('|') is [var named, var digest] ? (named, digest) : (recorded, null);
        var path = PathOf(name);
        if (!FolderNames.LiesBelow(root, name) || BoundedFile.ProblemOf(path) is not null) return false;
        try
        {
            using var file = BoundedFile.OpenRead(path, long.MaxValue);
            return md5 is null || Convert.ToHexStringLower(MD5.HashData(file)) == md5;
        }
        catch (UnusableFileException)
        {
            return false;
        }
    }

    static string[] LinesOf(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes));
        var lines = new List<string>();
        while (reader.ReadLine() is { } line) lines.Add(line);
        return [.. lines];
    }

    // What was written there, or null if it is no longer a file of at most that many bytes: a pipe there is never waited on.
    static byte[]? Read(string path, long limit)
    {
        try
        {
            return BoundedFile.ReadAllBytes(path, limit);
        }
        catch (UnusableFileException)
        {
            return null;
        }
    }

    // By rename, as a running game or server may be reading, and so that a pipe or a link in the file's place is replaced, never
    // waited on or written through. Only a folder stays, as it is no file of ours, and a link in place of one of the folders on
    // the way, which would lead the pack out of its own.
    void Write(string path, Action<Stream> write)
    {
        if (FolderNames.LinkOnTheWay(root, path) is { } link) throw new IOException($"{link} is a link, where the pack writes a folder");
        MakeFolderFor(path);
        var part = path + ".part";
        RefuseFolderAt(part);
        RefuseFolderAt(path);
        File.Delete(part);
        using (var file = new FileStream(part, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16)) write(file);
        File.Move(part, path, overwrite: true);
    }

    // The system would only say that a file is there, whatever it is.
    static void MakeFolderFor(string path)
    {
        if (BoundedFile.FolderProblemOf(path) is { } blocked) throw new IOException(blocked);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    }

    static void RefuseFolderAt(string path)
    {
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
            throw new IOException($"{path} is a folder, where the pack writes a file");
    }

    string PathOf(string name) => Path.Combine(root, name);
}
