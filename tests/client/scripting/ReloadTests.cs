/*
 * Checks how the two script reloaders notice changed files and what they do when their folder is
 * missing. The constructor defines the Lua functions that a reload goes through: _SetPackage swaps
 * the loaded module and returns the old one, and _OnReloaded counts and keeps it for the
 * assertions.
 */
namespace Lumenfold.Tests.Scripting;

public sealed class ReloadTests : ScriptTest
{
    public ReloadTests() => RunLua("""
        reloads = 0
        function _SetPackage(module, name)
            local old = package.loaded[name]
            package.loaded[name] = module
            return old
        end
        function _OnReloaded(_, old) reloads, replaced = reloads + 1, old end
        """);

    [Theory]
    [InlineData("ui/luaPanel.lua", "ui.luaPanel", "return 'new'", "new")]
    [InlineData("x' error'.lua", "x' error'", "return 'new'", "new")]
    [InlineData("Broken.lua", "Broken", "error('half written')", "old")]
    public void A_changed_module_is_required_once_more_and_a_broken_one_is_kept(string file, string module, string body, string loaded)
    {
        using var folder = new TempFolder();
        var path = folder.Write(file, "");
        folder.Write("Untouched.lua", "");
        SetGlobal("name", module);
        // The preload function is what require runs, so the files themselves can stay empty.
        RunLua($"package.loaded[name], package.preload[name] = 'old', function() {body} end");
        if (loaded == "old") ExpectError("half written");
        var reloader = new LuaReloader(folder.Path);
        // Written after the reloader was made, so it is unknown to it and is logged on both
        // passes.
        var late = folder.Write("Late.lua", "");

        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(5));
        reloader.TryReloading();
        reloader.TryReloading();

        // The broken module also counts as one reload, but its old value is back in
        // package.loaded.
        Assert.Equal((loaded, "old", 1), (Eval<string>("package.loaded[name]"), Eval<string>("replaced"), Eval<int>("reloads")));
        Assert.Equal(2, Logs.Entries.Count(entry => entry.Message == $"File path incorrected:{late}"));
    }

    [Fact]
    public void Without_the_script_folder_the_game_starts_and_says_once_that_it_does_not_reload()
    {
        using var folder = new TempFolder();
        var missing = Path.Join(folder.Path, "Lua");
        // Must be set before the reloaders are made, as both are given no folder.
        FilePathUtil.LuaPath = missing;
        Const.LuaReloaderEnabled = true;
        var reloader = new LuaReloader();
        var hotfixer = new LFPackSystem.LuaReloader(Host);
        var changed = new List<string>();

        // The folder appears too late: neither reloader picks it up after being made without it.
        Directory.CreateDirectory(missing);
        File.WriteAllText(Path.Join(missing, "Late.lua"), "");
        hotfixer.DoHotfixModules(changed.Add);
        reloader.TryReloading();

        Assert.Empty(changed);
        Assert.Single(Logs.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains(missing));
        Assert.DoesNotContain(Logs.Entries, entry => entry.Message.StartsWith("File path incorrected"));
    }
}
