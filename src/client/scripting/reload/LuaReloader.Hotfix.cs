namespace LFPackSystem;

/// <summary>A development aid: has the scripts hot-fix the modules whose files have changed on disk.</summary>
public sealed class LuaReloader(LuaManager host, string? folder = null)
{
    readonly ScriptFolder scripts = new(folder ?? FilePathUtil.LuaPath);

    // The name is passed as a value, so that no file name can become code.
    public void HotfixModules() =>
        DoHotfixModules(module => host.lua?.DoString<LuaFunction>("return require('hotfix.hotfix').hotfix_module")!.Invoke(module));

    public void HotfixModules(LuaFunction onChanged) => DoHotfixModules(module => onChanged.Invoke(module));

    /// <summary>Reports the module name of each file that has changed since the last scan.</summary>
    public void DoHotfixModules(Action<string> onChanged)
    {
        scripts.Walk(path =>
        {
            if (scripts.NoteChange(path)) onChanged(scripts.ModuleNameOf(path));
        });
        Log.Info("lua DoHotfixModules done.");
    }
}
