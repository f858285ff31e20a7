namespace LFPackSystem;

/// <summary>A development aid: finds the script files that have changed on disk and has the scripts hot-fix those modules.</summary>
public sealed class LuaReloader
{
    readonly LuaManager host;
    readonly string folder;
    readonly Dictionary<string, DateTime> fileTimestamps = [];

    public LuaReloader(LuaManager host, string? folder = null)
    {
        this.host = host;
        this.folder = folder ?? FilePathUtil.LuaPath;
        FilePathUtil.WalkDir(this.folder, path => fileTimestamps[path] = File.GetLastWriteTimeUtc(path));
        Log.Info("==== LUA HOT RELOADING STARTED ====");
    }

    // The name is passed as a value, so that no file name can become code.
    public void HotfixModules() =>
        DoHotfixModules(module => host.lua?.DoString<LuaFunction>("return require('hotfix.hotfix').hotfix_module")!.Invoke(module));

    public void HotfixModules(LuaFunction onChanged) => DoHotfixModules(module => onChanged.Invoke(module));

    /// <summary>Reports the module name of each file that has changed since the last scan.</summary>
    public void DoHotfixModules(Action<string> onChanged)
    {
        FilePathUtil.WalkDir(folder, path =>
        {
            if (NoteChange(path)) onChanged(ModuleNameOf(path));
        });
        Log.Info("lua DoHotfixModules done.");
    }

    bool NoteChange(string path)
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

    string ModuleNameOf(string path) =>
        Path.ChangeExtension(Path.GetRelativePath(folder, path), null).Replace(Path.DirectorySeparatorChar, '.');
}
