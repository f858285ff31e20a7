using System.Text;

namespace Lumenfold.Tests;

/// <summary>An engine test with the real script host running.</summary>
public abstract class ScriptTest : EngineTest
{
    // The game's own scripts define these.
    const string Prelude = """
        local cjson = require "cjson"
        jsonEncode, jsonDecode, valueToString = cjson.encode, cjson.decode, cjson.encode
        function deepcopy(value)
            if type(value) ~= "table" then return value end
            local copy = {}
            for key, element in pairs(value) do copy[key] = deepcopy(element) end
            return copy
        end
        """;

    protected ScriptTest()
    {
        Host.InitStart();
        Host.DoString(Prelude);
    }

    /// <summary>The host, with every class bound.</summary>
    protected static LuaManager Host => Facade.AddManager<LuaManager>(ManagerName.LuaManager);

    /// <summary>Runs statements.</summary>
    protected static void RunLua(string chunk) => Host.DoString(chunk, "test");

    /// <summary>The value of an expression.</summary>
    protected static T Eval<T>(string expression) => Host.DoString<T>("return " + expression, "test")!;

    /// <summary>A script table from its constructor: <c>Table("{ id = 3, name = 'Ada' }")</c>.</summary>
    protected static LuaTable Table(string constructor = "{}") => Eval<LuaTable>(constructor);

    /// <summary>Shows a value to the scripts.</summary>
    protected static void SetGlobal(string name, object? value) => Host.lua!.Globals[name] = value;

    /// <summary>Gives the host's loader a script to serve under a dotted module name.</summary>
    protected static void AddScript(string module, string text) =>
        Host.loader!.Serve(new LuaHolder { fileInfos = [new() { fileName = module, content = Encoding.UTF8.GetBytes(text) }] });
}
