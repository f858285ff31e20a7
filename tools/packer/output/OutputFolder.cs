using System.Security.Cryptography;

namespace Lumenfold.Packer;

/// <summary>A package or an update on disk. Only files that differ are written, and only files that we wrote are removed.</summary>
sealed class OutputFolder(string root)
{
    readonly string recordPath = Path.Combine(root, ".packed");

    /// <summary>The record of the last pack: the stamp of its inputs, then the names of its files, each with its MD5.</summary>
    string[] Record => File.Exists(recordPath) ? File.ReadAllLines(recordPath) : [];

    IEnumerable<string> RecordedNames => Record.Skip(1).Select(line => line.Split('|')[0]);

    public long TimeStamp => VersionFile.TimeStampOf(PathOf(VersionFile.Name));

    /// <summary>Whether the last pack had these inputs, and its files are still there as it wrote them: damaged ones are made anew.</summary>
    public bool IsCurrent(string inputStamp) =>
        Record is [var stamp, .. var files] && stamp == inputStamp && files.AsParallel().All(IsAsWritten);

    public bool Holds(PackedFile file) => File.Exists(PathOf(file.Path)) && File.ReadAllBytes(PathOf(file.Path)).SequenceEqual(file.Bytes);

    /// <summary>Makes the folder hold these files, and says which had to be written.</summary>
    public List<string> Replace(List<PackedFile> files, string inputStamp)
    {
        var names = files.ConvertAll(file => file.Path);
        var stale = RecordedNames.Except(names).ToList();
        Directory.CreateDirectory(root);

        // No stamp until the end, so that a pack that was cut short is not taken for a finished one.
        File.WriteAllLines(recordPath, ["", .. names, .. stale]);
        var changed = files.FindAll(file => !Holds(file));
        changed.ForEach(Write);
        foreach (var path in stale.Select(PathOf).Where(File.Exists))
            File.Delete(path);
        File.WriteAllLines(recordPath, [inputStamp, .. files.Select(file => $"{file.Path}|{file.Md5}")]);
        return changed.ConvertAll(file => file.Path);
    }

    bool IsAsWritten(string recorded)
    {
        var (name, md5) = recorded.Split('|') is [var named, var digest] ? (named, digest) : (recorded, null);
        var path = PathOf(name);
        if (!File.Exists(path)) return false;
        using var file = File.OpenRead(path);
        return md5 is null || Convert.ToHexStringLower(MD5.HashData(file)) == md5;
    }

    // By rename, as a running game or server may be reading.
    void Write(PackedFile file)
    {
        var path = PathOf(file.Path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path + ".part", file.Bytes);
        File.Move(path + ".part", path, overwrite: true);
    }

    string PathOf(string name) => Path.Combine(root, name);
}
