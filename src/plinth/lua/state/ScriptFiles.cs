namespace Plinth.Lua;

/// <summary>
/// The files that scripts may open: regular files within the folders that the host allows, read whole and only for reading. A
/// path is judged by where it leads once every link, "." and ".." is resolved, so that no link in an allowed folder reaches
/// beyond it; the system's own folders of processes and devices are never read, wherever they are linked from.
/// </summary>
sealed class ScriptFiles
{
    static readonly string[] SystemFolders = ["/proc", "/sys", "/dev"];

    readonly List<string> folders = [];

    /// <summary>Lets scripts read the files within a folder, given by its full path; it need not be there yet.</summary>
    public void Allow(string folder)
    {
        if (!Path.IsPathFullyQualified(folder)) throw new LuaException($"{folder} is not a full path");
        if (!folders.Contains(folder)) folders.Add(folder);
    }

    /// <summary>The whole file, of at most <see cref="BoundedFile.TextLimit"/> bytes; null, with the reason, if it may not be read.</summary>
    public byte[]? Read(string path, out string problem)
    {
        problem = "";
        var resolved = BoundedFile.Resolve(path);
        if (resolved is null)
        {
            problem = $"{path}: No such file or directory";
            return null;
        }

        if (!IsAllowed(resolved))
        {
            problem = $"{path}: scripts read only the files of their sources and of the data folder";
            return null;
        }

        try
        {
            return BoundedFile.ReadAllBytes(resolved, BoundedFile.TextLimit);
        }
        catch (UnusableFileException unusable)
        {
            problem = $"{path}: {unusable.Problem}";
            return null;
        }
    }

    bool IsAllowed(string resolved)
    {
        foreach (var system in SystemFolders)
            if (IsWithin(resolved, system)) return false;
        foreach (var folder in folders)
            if (BoundedFile.Resolve(folder) is { } allowed && IsWithin(resolved, allowed)) return true;
        return false;
    }

    static bool IsWithin(string path, string folder) =>
        path.Length > folder.Length && path.StartsWith(folder, StringComparison.Ordinal) &&
        (folder.EndsWith('/') || path[folder.Length] == '/');
}
