namespace Lumenfold.Foundation;

public static partial class FilePathUtil
{
    const string ContentFolderName = "content";

    static string? luaPath;

    static FilePathUtil() => Statics.OnReset(() => luaPath = null);

    /// <summary>The development checkout that the game was built in; outside one, the game's own folder.</summary>
    public static string ProjectRootPath
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder is not null && !Directory.Exists(Path.Combine(folder.FullName, ContentFolderName))) folder = folder.Parent;
            return folder?.FullName ?? AppContext.BaseDirectory;
        }
    }

    public static string ClientRootPath => ProjectRootPath;

    public static string ProjectName => new DirectoryInfo(ProjectRootPath).Name;

    public static string ProjectDriver => Path.GetPathRoot(ProjectRootPath) ?? "";

    /// <summary>The last part of the checked-out branch's name, with its line break.</summary>
    public static string GitBranch => File.ReadAllText(CombinePath(ProjectRootPath, ".git/HEAD")).Split('/')[^1];

    public static string ToolsRootPath => CombinePath(ProjectRootPath, "tools");

    public static string ServerRootPath => CombinePath(ToolsRootPath, "server");

    /// <summary>Where the scripts' sources are: in the checkout, unless another folder is set.</summary>
    public static string LuaPath
    {
        get => luaPath ?? CombinePath(ProjectRootPath, ContentFolderName, "scripts");
        set => luaPath = value;
    }

    /// <summary>Where the checkout keeps the scenes' sources.</summary>
    public static string ScenePath => CombinePath(ProjectRootPath, ContentFolderName, "scenes");

    /// <summary>Joins the parts, skipping empty ones.</summary>
    public static string CombinePath(params string[] parts) => Path.Combine(parts);

    /// <summary>The extension without its dot.</summary>
    public static string GetFileExtention(string path) => Path.GetExtension(path).TrimStart('.');

    /// <summary>The way from one folder to another as a relative URI: escaped, and ending in '/'.</summary>
    public static string GetRelatviePath(string parentPath, string absolutePath)
    {
        return FolderUri(parentPath).MakeRelativeUri(FolderUri(absolutePath)).ToString();

        static Uri FolderUri(string path) => new(Path.TrimEndingDirectorySeparator(path) + Path.DirectorySeparatorChar);
    }

    /// <summary>The way from the folder <paramref name="absolutePath"/> to <paramref name="relativeTo"/>, all with backslashes.</summary>
    public static string RelativePath(string absolutePath, string relativeTo)
    {
        var from = absolutePath.Split('\\');
        var to = relativeTo.Split('\\');
        var common = from.AsSpan().CommonPrefixLength(to);
        if (common == 0) throw new ArgumentException("Paths do not have a common base");

        var up = from.Skip(common).Where(part => part.Length > 0).Select(_ => "..");
        return string.Join('\\', [.. up, .. to[..^1].Skip(common), to[^1]]);
    }

    /// <summary>Drops leading separators and replaces the others.</summary>
    public static string ReplaceDirSepChar(string path, char separator) =>
        path.TrimStart(Path.DirectorySeparatorChar).Replace(Path.DirectorySeparatorChar, separator).Replace('/', separator);
}
