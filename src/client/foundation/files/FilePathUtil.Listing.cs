namespace Lumenfold.Foundation;

/// <summary>
/// File-system operations that hold no state and run on any thread. A filter is a list of texts, and a path passes it when
/// it contains none of them.
/// </summary>
public static partial class FilePathUtil
{
    const string MetaExtension = ".meta";

    public static bool CheckFilter(string str, string[]? filter) =>
        filter is null || !Array.Exists(filter, excluded => str.Contains(excluded, StringComparison.Ordinal));

    /// <summary>The most files and folders that one listing gives, so that no folder can fill the memory or hold the game.</summary>
    public const int MostListed = 20_000;

    // A link to a folder is not followed: one to a folder above would make a walk without end, and one to another place would
    // reach past what the walk was allowed. A link to a file is listed, and judged by whatever opens it.
    static readonly EnumerationOptions AllFiles = new() { AttributesToSkip = 0 };
    static readonly EnumerationOptions FoldersNotLinked = new() { AttributesToSkip = FileAttributes.ReparsePoint };

    /// <summary>Appends the files that pass, depth first and a folder's own files before those of its subfolders.</summary>
    public static void GetTotalFiles(string folder, List<string> files, string[]? fileFilter = null, string[]? folderFilter = null) =>
        Walk(folder, "*", subfolder => CheckFilter(subfolder, folderFilter), null, file =>
        {
            if (CheckFilter(file, fileFilter)) files.Add(file);
        });

    public static string[] GetFileList(string folder, string[]? fileFilter = null, string[]? folderFilter = null)
    {
        var files = new List<string>();
        GetTotalFiles(folder, files, fileFilter, folderFilter);
        return [.. files];
    }

    /// <summary>Appends every file but the ".meta" ones, and every subfolder, with forward slashes.</summary>
    public static void Recursive(string folder, List<string> files, List<string> folders) =>
        Walk(folder, "*", null, subfolder => folders.Add(WithSlashes(subfolder)), file =>
        {
            if (Path.GetExtension(file) != MetaExtension) files.Add(WithSlashes(file));
        });

    /// <summary>Calls the action with every script file below the folder.</summary>
    public static void WalkDir(string folder, Action<string> action) => Walk(folder, "*.lua", null, null, action);

    /// <summary>
    /// Goes through a folder depth first, a folder's own files before its subfolders, which it enters when
    /// <paramref name="enters"/> lets it, each after <paramref name="onFolder"/>. A folder that a script names must be one that
    /// it may read.
    /// </summary>
    /// <exception cref="IOException">The folder holds more than <see cref="MostListed"/> files and folders.</exception>
    static void Walk(string root, string filePattern, Func<string, bool>? enters, Action<string>? onFolder, Action<string> onFile)
    {
        FileConfinement.DemandRead(root);
        var pending = new Stack<string>();
        var subfolders = new List<string>();
        int listed = 0;
        pending.Push(root);
        while (pending.TryPop(out var folder))
        {
            if (!ReferenceEquals(folder, root)) onFolder?.Invoke(folder);
            foreach (var file in Directory.EnumerateFiles(folder, filePattern, AllFiles))
            {
                Count(ref listed, root);
                onFile(file);
            }
            subfolders.Clear();
            foreach (var subfolder in Directory.EnumerateDirectories(folder, "*", FoldersNotLinked))
            {
                Count(ref listed, root);
                if (enters?.Invoke(subfolder) ?? true) subfolders.Add(subfolder);
            }
            for (int i = subfolders.Count - 1; i >= 0; i--) pending.Push(subfolders[i]);
        }
    }

    static void Count(ref int listed, string root)
    {
        if (++listed > MostListed) throw new IOException($"{root} holds more than {MostListed} files and folders, more than a listing gives");
    }

    /// <summary>Whether the path has one of the extensions, given without their dots. No list accepts any.</summary>
    public static bool CheckExtension(string[]? extensions, string path) =>
        extensions is null || CheckList(extensions, GetFileExtention(path));

    public static bool CheckList(string[] list, string path) => Array.IndexOf(list, path) >= 0;

    static string WithSlashes(string path) => path.Replace('\\', '/');
}
