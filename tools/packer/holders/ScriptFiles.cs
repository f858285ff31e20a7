using System.Globalization;
using System.Text.RegularExpressions;
using LFPackSystem;
using Lumenfold.Scripting;
using Plinth.Lua;

namespace Lumenfold.Packer;

/// <summary>Gathers the modules under "scripts", and the binding's own runtime script, each compiled as the game compiles it.</summary>
static partial class ScriptFiles
{
    const string Folder = "scripts";

    // The chunk's name as the interpreter gives it back in front of the line of a mistake.
    const string ChunkName = "script";

    [GeneratedRegex($@"^{ChunkName}:(\d+): (.*)$", RegexOptions.Singleline)]
    private static partial Regex CompileError { get; }

    public static LuaHolder Build(SourceTree sources, string content, Mistakes mistakes)
    {
        var modules = new Dictionary<string, byte[]> { [LuaRuntime.ModuleName] = LuaRuntime.Source };
        var scripts = sources.In(Folder).Where(source => source.Kind == SourceKind.Script).ToList();
        scripts = WithoutRepeated(scripts, mistakes);
        using (var lua = new LuaState())
        {
            foreach (var source in scripts)
                mistakes.Guard(() => modules[source.KeyIn(Folder).Replace('/', '.')] = Compiled(lua, source));
            CheckRequires(lua, scripts, modules, mistakes);
        }

        // Scripts without the one that the game runs first would leave it stopped at start, after the launcher.
        var first = Path.ChangeExtension(GameManager.FirstScript, null);
        if (scripts.Count > 0 && !scripts.Exists(source => source.KeyIn(Folder) == first))
            mistakes.Add(new(Path.Combine(content, Folder, GameManager.FirstScript)), "the game's first script is missing: the game runs it at start");

        var files = modules.Select(pair => new LuaFileInfo { fileName = pair.Key, content = pair.Value });
        return new() { Name = "lua64", fileInfos = [.. files] };
    }

    /// <summary>
    /// The scripts but those that give one module name between them, such as "core/Flow.lua" and "core.Flow.lua": the game
    /// would find only one of them, and each is a mistake at its file.
    /// </summary>
    static List<Source> WithoutRepeated(List<Source> scripts, Mistakes mistakes)
    {
        var repeated = scripts.GroupBy(ModuleOf, StringComparer.Ordinal).Where(group => group.Count() > 1).ToList();
        foreach (var group in repeated)
        {
            foreach (var script in group)
            {
                var others = string.Join(" and ", group.Except([script]).Select(other => $"{Folder}/{other.KeyIn(Folder)}.lua"));
                mistakes.Add(script.Place, $"it is the module '{group.Key}', and so is {others}: the game would find only one of them");
            }
        }

        return [.. scripts.Except(repeated.SelectMany(group => group))];
    }

    static string ModuleOf(Source script) => script.KeyIn(Folder).Replace('/', '.');

    /// <summary>
    /// A module that a script requires whenever it runs, by a literal name before anything in it branches, must be there: the
    /// game stops at the first script that requires one that is not. What a script requires under a condition, in a function or
    /// in a protected call may be optional, and is not looked at.
    /// </summary>
    static void CheckRequires(LuaState lua, List<Source> scripts, Dictionary<string, byte[]> modules, Mistakes mistakes)
    {
        // A script that is there but does not compile is a mistake of its own, not a missing module of each that requires it.
        var known = LuaManager.OpenedModules.Concat(LuaManager.PreloadedModules).ToHashSet(StringComparer.Ordinal);
        known.UnionWith(scripts.Select(script => script.KeyIn(Folder).Replace('/', '.')));
        foreach (var source in scripts)
        {
            if (!modules.TryGetValue(source.KeyIn(Folder).Replace('/', '.'), out var bytes)) continue;
            foreach (var (line, module) in lua.FirstRequires(bytes, "=" + ChunkName))
            {
                if (!modules.ContainsKey(module) && !known.Contains(module))
                    mistakes.Add(source.Place with { Line = line }, $"it requires the module '{module}' whenever it runs, and the content has no scripts/{module.Replace('.', '/')}.lua");
            }
        }
    }

    /// <summary>The script's bytes, once the game's interpreter has compiled them.</summary>
    static byte[] Compiled(LuaState lua, Source source)
    {
        var bytes = source.ReadBytes();
        try
        {
            lua.Compile(bytes, "=" + ChunkName);
            return bytes;
        }
        catch (LuaException e)
        {
            if (CompileError.Match(e.Message) is not { Success: true } error) throw source.Place.Mistake($"it does not compile: {e.Message}");
            throw (source.Place with { Line = int.Parse(error.Groups[1].Value, CultureInfo.InvariantCulture) }).Mistake(error.Groups[2].Value);
        }
    }
}
