namespace Lumenfold.Scripting;

/// <summary>
/// The script sources that a reloader watches. It knows only the files that were there when it was made; when the folder was
/// not there, it watches nothing.
/// </summary>
sealed class ScriptFolder
{
    // Both reloaders watch the same folder: one line about a missing one is enough.
    static string? reportedMissing;

    readonly Dictionary<string, DateTime> fileTimestamps = [];

    static ScriptFolder() => Statics.OnReset(() => reportedMissing = null);

    public ScriptFolder(string root)
    {
        Root = root;
        if (!Directory.Exists(root))
        {
            if (reportedMissing != root) Log.Warning("Scripts are not reloaded: the folder {0} is not there", root);
            reportedMissing = root;
            return;
        }

        Exists = true;
        FilePathUtil.WalkDir(root, path => fileTimestamps[path] = File.GetLastWriteTimeUtc(path));
        Log.Info("==== LUA HOT RELOADING STARTED ====");
    }

    public string Root { get; }

    /// <summary>Whether the folder was there when watching began.</summary>
    public bool Exists { get; }

    /// <summary>Calls the action with every script file of the folder, or does nothing when the folder is not there.</summary>
    public void Walk(Action<string> action)
    {
        if (Exists && Directory.Exists(Root)) FilePathUtil.WalkDir(Root, action);
    }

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
