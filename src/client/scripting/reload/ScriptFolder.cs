namespace Lumenfold.Scripting;

/// <summary>The script sources that a reloader watches. It knows only the files that were there when it was made.</summary>
sealed class ScriptFolder
{
    readonly Dictionary<string, DateTime> fileTimestamps = [];

    public ScriptFolder(string root)
    {
        Root = root;
        FilePathUtil.WalkDir(root, path => fileTimestamps[path] = File.GetLastWriteTimeUtc(path));
        Log.Info("==== LUA HOT RELOADING STARTED ====");
    }

    public string Root { get; }

    /// <summary>True once for each time that the file has been written.</summary>
    public bool NoteChange(string path)
    {
        if (!fileTimestamps.TryGetValue(path, out var recorded))
        {
            Log.Warning("File path incorrected:{0}", path);
            return false;
        }

        var written = File.GetLastWriteTimeUtc(path);
        if (written <= recorded) return false;
        fileTimestamps[path] = written;
        return true;
    }

    public string ModuleNameOf(string path) =>
        Path.ChangeExtension(Path.GetRelativePath(Root, path), null).Replace(Path.DirectorySeparatorChar, '.');
}
