namespace Plinth;

/// <summary>
/// The names that a folder's record of its own files gives. Such a record is read back as a file of the folder, which may be
/// damaged, so a name in it is used only where it leads below the folder as it is written.
/// </summary>
public static class FolderNames
{
    /// <summary>Whether the name is a relative one that leads below the folder: not rooted, and not out of it by "..".</summary>
    public static bool LiesBelow(string folder, string name)
    {
        if (name.Length == 0 || name.Contains('\0') || Path.IsPathRooted(name)) return false;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(Path.Combine(root, name)) is var full && full.Length > root.Length
            && full.StartsWith(root, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first of the folders between the folder and the file below it that is a link, or null. What is written or removed there
    /// would land wherever the link leads, out of the folder too.
    /// </summary>
    public static string? LinkOnTheWay(string folder, string path)
    {
        var below = Path.GetRelativePath(folder, Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (below == "." || below.StartsWith("..", StringComparison.Ordinal)) return null;
        var reached = folder;
        foreach (var part in below.Split(Path.DirectorySeparatorChar))
        {
            reached = Path.Combine(reached, part);
            if (new FileInfo(reached).LinkTarget is not null) return reached;
        }

        return null;
    }
}
