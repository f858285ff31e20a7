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

    /// <summary>Appends the files that pass, depth first and a folder's own files before those of its subfolders.</summary>
    public static void GetTotalFiles(string folder, List<string> files, string[]? fileFilter = null, string[]? folderFilter = null)
    {
        files.AddRange(Directory.GetFiles(folder).Where(file => CheckFilter(file, fileFilter)));
        foreach (var subfolder in Directory.GetDirectories(folder))
        {
            if (CheckFilter(subfolder, folderFilter)) GetTotalFiles(subfolder, files, fileFilter, folderFilter);
        }
    }

    public static string[] GetFileList(string folder, string[]? fileFilter = null, string[]? folderFilter = null)
    {
        var files = new List<string>();
        GetTotalFiles(folder, files, fileFilter, folderFilter);
        return [.. files];
    }

    /// <summary>Appends every file but the ".meta" ones, and every subfolder, with forward slashes.</summary>
    public static void Recursive(string folder, List<string> files, List<string> folders)
    {
        files.AddRange(Directory.GetFiles(folder).Where(file => Path.GetExtension(file) != MetaExtension).Select(WithSlashes));
        foreach (var subfolder in Directory.GetDirectories(folder))
        {
            folders.Add(WithSlashes(subfolder));
            Recursive(subfolder, files, folders);
        }
    }

    /// <summary>Calls the action with every script file below the folder.</summary>
    public static void WalkDir(string folder, Action<string> action)
    {
        foreach (var file in Directory.GetFiles(folder, "*.lua")) action(file);
        foreach (var subfolder in Directory.GetDirectories(folder)) WalkDir(subfolder, action);
    }

    /// <summary>Whether the path has one of the extensions, given without their dots. No list accepts any.</summary>
    public static bool CheckExtension(string[]? extensions, string path) =>
        extensions is null || CheckList(extensions, GetFileExtention(path));

    public static bool CheckList(string[] list, string path) => Array.IndexOf(list, path) >= 0;

    static string WithSlashes(string path) => path.Replace('\\', '/');
}
