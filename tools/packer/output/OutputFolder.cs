namespace Lumenfold.Packer;

/// <summary>A package or an update on disk. Only files that differ are written, and only files that we wrote are removed.</summary>
sealed class OutputFolder(string root)
{
    readonly string recordPath = Path.Combine(root, ".packed");

    /// <summary>The record of the last pack: the stamp of its inputs, then the names of its files.</summary>
    string[] Record => File.Exists(recordPath) ? File.ReadAllLines(recordPath) : [];

    public long TimeStamp => VersionFile.TimeStampOf(PathOf(VersionFile.Name));

    public bool IsCurrent(string inputStamp) =>
        Record is [var stamp, .. var names] && stamp == inputStamp && names.All(name => File.Exists(PathOf(name)));

    public bool Holds(PackedFile file) => File.Exists(PathOf(file.Path)) && File.ReadAllBytes(PathOf(file.Path)).SequenceEqual(file.Bytes);

    /// <summary>Makes the folder hold these files, and says which had to be written.</summary>
    public List<string> Replace(List<PackedFile> files, string inputStamp)
    {
        var names = files.ConvertAll(file => file.Path);
        var stale = Record.Skip(1).Except(names).ToList();
        Directory.CreateDirectory(root);

        // No stamp until the end, so that a pack that was cut short is not taken for a finished one.
        File.WriteAllLines(recordPath, ["", .. names, .. stale]);
        var changed = files.FindAll(file => !Holds(file));
        changed.ForEach(Write);
        foreach (var path in stale.Select(PathOf).Where(File.Exists))
            File.Delete(path);
        File.WriteAllLines(recordPath, [inputStamp, .. names]);
        return changed.ConvertAll(file => file.Path);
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
