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
    readonly List<string> writable = [];

    /// <summary>Lets scripts read the files within a folder, given by its full path; it need not be there yet.</summary>
    public void Allow(string folder)
    {
        if (!Path.IsPathFullyQualified(folder)) throw new LuaException($"{folder} is not a full path");
        if (!folders.Contains(folder)) folders.Add(folder);
    }

    /// <summary>Lets the game's file functions write, move and delete within a folder, given by its full path, for scripts.</summary>
    public void AllowWriting(string folder)
    {
        if (!Path.IsPathFullyQualified(folder)) throw new LuaException($"{folder} is not a full path");
        if (!writable.Contains(folder)) writable.Add(folder);
    }

    /// <summary>
    /// Why a script may not hand the path to a function that reads it, or with <paramref name="writing"/> to one that writes, moves
    /// or deletes it; null if it may. A path that is not there yet is judged by where its nearest existing folder leads; one to write by where its last name stands.
    /// </summary>
    public string? RefusalOf(string path, bool writing, IEnumerable<string> readable)
    {
        var allowed = writing ? writable : folders.Concat(readable);
        if (path.Length == 0 || path.Contains('\0')) return $"{path}: no such path";
        // Both what the system makes of the path and what the runtime's own folding of ".." makes of it must stay within.
        foreach (var form in new[] { path, Path.GetFullPath(path) })
        {
            var resolved = writing ? PlaceOf(form) : ResolveAllowingMissing(form);
            if (resolved is null || !(IsAllowed(resolved, allowed) || !writing && IsOneOf(resolved, allowed)))
                return writing
                    ? $"{path}: scripts write, move and delete only within the data folder"
                    : $"{path}: scripts read only the files of their sources, of the package and of the data folder";
        }

        return null;
    }

    // Where the last name of the path stands, its folder resolved: a link is deleted, moved or replaced there, not followed.
    static string? PlaceOf(string path)
    {
        var trimmed = Path.TrimEndingDirectorySeparator(Path.IsPathFullyQualified(path) ? path : Path.GetFullPath(path));
        var name = Path.GetFileName(trimmed);
        var parent = Path.GetDirectoryName(trimmed);
        if (parent is null || name is "" or "." or "..") return null;
        return ResolveAllowingMissing(parent) is { } folder ? Path.Join(folder, name) : null;
    }

    static string? ResolveAllowingMissing(string path)
    {
        if (!Path.IsPathFullyQualified(path)) path = Path.GetFullPath(path);
        if (BoundedFile.Resolve(path) is { } whole) return whole;
        var trimmed = Path.TrimEndingDirectorySeparator(path);
        var name = Path.GetFileName(trimmed);
        var parent = Path.GetDirectoryName(trimmed);
        if (parent is null || name is "" or "." or "..") return null;
        return ResolveAllowingMissing(parent) is { } folder ? Path.Join(folder, name) : null;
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

        if (!IsAllowed(resolved, folders))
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

    static bool IsAllowed(string resolved, IEnumerable<string> allowed)
    {
        foreach (var system in SystemFolders)
            if (IsWithin(resolved, system)) return false;
        foreach (var folder in allowed)
            if (BoundedFile.Resolve(folder) is { } real && IsWithin(resolved, real)) return true;
        return false;
    }

    // A folder that may be read may itself be listed.
    static bool IsOneOf(string resolved, IEnumerable<string> allowed) =>
        allowed.Any(folder => BoundedFile.Resolve(folder) is { } real && real == resolved);

    static bool IsWithin(string path, string folder) =>
        path.Length > folder.Length && path.StartsWith(folder, StringComparison.Ordinal) &&
        (folder.EndsWith('/') || path[folder.Length] == '/');
}
