using System.Globalization;

namespace Lumenfold.Startup;

/// <summary>The file lists of a folder: what the last update stored, and what the package ships.</summary>
static class StoredLists
{
    static readonly string SceneFolder = $"{Const.PlatformName}/scene/";

    /// <summary>Each list below a root, with the folder (ending in '/') that its names are relative to.</summary>
    public static IEnumerable<(string List, string Folder)> ListsIn(string root)
    {
        var main = Path.Combine(root, Const.VersionFilelistFile);
        if (File.Exists(main)) yield return (main, "");
        var scenes = Path.Combine(root, SceneFolder);
        if (!Directory.Exists(scenes)) yield break;
        foreach (var list in Directory.EnumerateFiles(scenes, "*.txt", SearchOption.AllDirectories))
            yield return (list, Path.GetRelativePath(root, Path.GetDirectoryName(list)!).Replace('\\', '/') + "/");
    }

    /// <summary>
    /// The lists that the packer writes into every package: the main one, never empty, as the scripts and the configuration are in
    /// it, and the scenes', and any other list below the scene folder.
    /// </summary>
    public static IEnumerable<string> ShippedIn(string root)
    {
        var scenes = Path.Combine(root, SceneFolder, "scene.txt");
        return ListsIn(root).Select(list => list.List).Union([Path.Combine(root, Const.VersionFilelistFile), scenes]);
    }

    /// <summary>Every entry of the lists below a root: its path from the root, and its length in bytes.</summary>
    public static IEnumerable<(string Path, long Length)> EntriesIn(string root)
    {
        foreach (var (list, folder) in ListsIn(root))
        {
            foreach (var line in LinesOf(list) ?? [])
            {
                if (Parse(line.TrimEnd('\r')) is var (name, length, _)) yield return (folder + name, length);
            }
        }
    }

    /// <summary>The lines of a list; null if it cannot be read. A list that cannot be read is damage that is told elsewhere.</summary>
    static string[]? LinesOf(string list)
    {
        try
        {
            return Array.FindAll(BoundedFile.ReadAllText(list, BoundedFile.TextLimit).Split('\n'), line => line.TrimEnd('\r').Length > 0);
        }
        catch (UnusableFileException)
        {
            return null;
        }
    }

    /// <summary>A line's name, length and MD5 (32 hexadecimal digits, or none); null for a line that is not one, and for an empty line.</summary>
    public static (string Name, long Length, string Md5)? Parse(string line) =>
        line.Split('|') is [var name, var length, var md5, ..] && name.Length > 0 && md5.Length is 0 or 32 && IsHex(md5)
        && long.TryParse(length, NumberStyles.None, CultureInfo.InvariantCulture, out var bytes) ? (name, bytes, md5) : null;

    /// <summary>A line's fourth field, the file's SHA-256 in lower case; the empty text where it has none.</summary>
    public static string Sha256Of(string line) =>
        line.Split('|') is [_, _, _, { Length: 64 } sha256, ..] && !sha256.AsSpan().ContainsAnyExcept("0123456789abcdef") ? sha256 : "";

    static bool IsHex(string text) => !text.AsSpan().ContainsAnyExcept("0123456789abcdefABCDEF");

    /// <summary>Why a list cannot be read, such as "its line 3 is not a name, a length and an MD5"; null if it can.</summary>
    public static string? ProblemOf(string text)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length > 0 && Parse(line) is null) return $"its line {i + 1} is not a name, a length and an MD5";
        }

        return null;
    }

    /// <summary>
    /// Makes the stored lists forget a downloaded file, and the stored version with them, so that the next start compares the
    /// lists with the server's and downloads the file again.
    /// </summary>
    public static void Forget(string relativePath)
    {
        var root = ResourcePathUtil.PersistentPath;
        foreach (var (list, folder) in ListsIn(root).ToArray())
        {
            // One that cannot be read is dropped whole: the next start fetches all that it named.
            if (LinesOf(list) is not { } lines)
            {
                FilePathUtil.DeleteFile(list);
                continue;
            }

            var kept = Array.FindAll(lines, line => folder + line.Split('|')[0] != relativePath);
            if (kept.Length == lines.Length) continue;
            DataFiles.WriteAllText(FilePathUtil.DataFolder, list, string.Concat(kept.Select(line => line + "\n")));
        }

        FilePathUtil.DeleteFile(Path.Combine(root, Const.BuildVersionFile));
    }
}
