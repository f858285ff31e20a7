using Lumenfold.Scripting;
using Plinth.Lua;

namespace Lumenfold.Packer;

/// <summary>Gathers the modules under "scripts", and the binding's own runtime script.</summary>
static class ScriptFiles
{
    const string Folder = "scripts";

    public static LuaHolder Build(SourceTree sources, Mistakes mistakes)
    {
        var modules = new Dictionary<string, byte[]> { [LuaRuntime.ModuleName] = LuaRuntime.Source };
        foreach (var source in sources.In(Folder).Where(source => source.Kind == SourceKind.Script))
            mistakes.Guard(() => modules[source.KeyIn(Folder).Replace('/', '.')] = source.ReadBytes());
        var files = modules.Select(pair => new LuaFileInfo { fileName = pair.Key, content = pair.Value });
        return new() { Name = "lua64", fileInfos = [.. files] };
    }
}
