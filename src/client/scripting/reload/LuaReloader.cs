namespace Lumenfold;

/// <summary>
/// A development aid: requires anew the modules whose files have changed on disk. The scripts must define <c>_SetPackage</c>, and
/// must search the watched folder before the bundle, or the same old text is loaded again.
/// </summary>
public sealed class LuaReloader(string? folder = null)
{
    readonly ScriptFolder scripts = new(folder ?? FilePathUtil.LuaPath);

    public string monitoringFolder => scripts.Root;

    public void TryReloading()
    {
        scripts.Walk(CheckFile);
        Log.Info("lua checking done.");
    }

    public void EnumFiles(string root, Action<string> action) => FilePathUtil.WalkDir(root, action);

    public void CheckFile(string path)
    {
        if (scripts.NoteChange(path)) ReloadFile(path);
    }

    /// <summary>A script error is logged, and leaves the old module in place.</summary>
    public void ReloadFile(string path)
    {
        var module = scripts.ModuleNameOf(path);
        var old = SetModule(module, null);
        try
        {
            LuaManager.Instance?.CallFunction("_OnReloaded", module, old);
            LoadModule(module);
            Log.Info("====== HOT RELOADING ======\nReloaded {0} at {1}", module, Clock.Wall.GetLocalNow().DateTime);
        }
        catch (LuaException error)
        {
            SetModule(module, old);
            Log.Error(error.ToString());
        }
    }

    /// <summary>Replaces a loaded module, and gives the one before: a table, or whatever else its file returned.</summary>
    public object? SetModule(string module, object? package)
    {
        var results = LuaManager.Instance?.CallFunction("_SetPackage", package, module)
            ?? throw new LuaException("Reloading needs running scripts that define _SetPackage.");
        return results.FirstOrDefault();
    }

    public object? LoadModule(string module) => LuaManager.Instance?.DoString<object>($"return require'{Escape(module)}'");

    // The name comes from a file's, and must not be able to end the quoted text.
    static string Escape(string text) =>
        string.Concat(text.Select(letter => letter is '\'' or '\\' or < ' ' ? $"\\{(int)letter:D3}" : $"{letter}"));
}
