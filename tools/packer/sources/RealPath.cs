namespace Lumenfold.Packer;

/// <summary>Where a path really leads once every link along it is followed, so that a link cannot take the packer out of the content.</summary>
static class RealPath
{
    // As many links as the system itself follows before it gives up.
    const int MostLinks = 40;

    /// <summary>The full path with its links followed. A path that goes on past what exists keeps the rest as it is written.</summary>
    /// <exception cref="IOException">The links go round, or on for longer than the system follows them.</exception>
    public static string Of(string path)
    {
        var remaining = new Queue<string>(Split(Path.GetFullPath(path)));
        var resolved = Path.GetPathRoot(Path.GetFullPath(path))!;
        var links = 0;
        while (remaining.TryDequeue(out var part))
        {
            var next = Path.Join(resolved, part);
            if (new FileInfo(next).LinkTarget is not { } target)
            {
                resolved = next;
                continue;
            }

            if (++links > MostLinks) throw new IOException($"the links of {path} go round");
            var leadsTo = Path.GetFullPath(target, resolved);
            remaining = new Queue<string>(Split(leadsTo).Concat(remaining));
            resolved = Path.GetPathRoot(leadsTo)!;
        }

        return resolved;
    }

    /// <summary>Whether the path, with its links followed, lies below the folder, with its own.</summary>
    public static bool IsWithin(string path, string folder)
    {
        try
        {
            return Of(path).StartsWith(Path.TrimEndingDirectorySeparator(Of(folder)) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether a file of the content leads by a link out of the folder. One that is no file at all is left to the reader, which
    /// names what it is instead.
    /// </summary>
    public static bool LeadsOut(string path, string folder) => !IsWithin(path, folder) && BoundedFile.ProblemOf(path) is null;

    static string[] Split(string fullPath) =>
        fullPath[Path.GetPathRoot(fullPath)!.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
}
