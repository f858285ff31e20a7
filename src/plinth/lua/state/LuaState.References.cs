using System.Globalization;
using System.Runtime.InteropServices;

namespace Plinth.Lua;

// What managed code keeps alive in the scripts, told apart by origin, for finding what leaks.
public sealed unsafe partial class LuaState
{
    // So many keys name a table; its other keys are only hinted at.
    const int KeysNamed = 4;

    /// <summary>
    /// The values that managed code holds by reference (every handle, and the binding's own tables and functions), counted by where
    /// each was made: a function as "function SOURCE:LINE", a table as "table {KEYS}" with its first keys in order, anything else by
    /// its type. Read on the host side, from the registry, which scripts cannot reach.
    /// </summary>
    public Dictionary<string, int> CountReferencesByOrigin()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        using var frame = Enter();
        lua_pushnil(Thread);
        while (lua_next(Thread, Registry) != 0)
        {
            // A reference is a positive number; the value of a free one is the number of the next free one.
            if (TypeAt(-2) == LuaType.Number && lua_tonumber(Thread, -2) > 0 && TypeAt(-1) != LuaType.Number)
            {
                var origin = OriginAt(-1);
                counts[origin] = counts.GetValueOrDefault(origin) + 1;
            }

            Pop();
        }

        return counts;
    }

    string OriginAt(int index) => TypeAt(index) switch
    {
        LuaType.Function => FunctionOriginAt(index),
        LuaType.Table => TableOriginAt(index),
        var type => type.ToString().ToLowerInvariant(),
    };

    string FunctionOriginAt(int index)
    {
        LuaDebug description;
        lua_pushvalue(Thread, index);
        lua_getinfo(Thread, ">S", &description);
        var source = Marshal.PtrToStringUTF8((nint)description.ShortSource) ?? "";
        return string.Create(CultureInfo.InvariantCulture, $"function {source}:{description.LineDefined}");
    }

    string TableOriginAt(int index)
    {
        int table = Absolute(index);
        var keys = new List<string>();
        lua_pushnil(Thread);
        while (lua_next(Thread, table) != 0)
        {
            keys.Add(KeyText(-2));
            Pop();
        }

        keys.Sort(StringComparer.Ordinal);
        var more = keys.Count > KeysNamed ? ", ..." : "";
        return $"table {{{string.Join(", ", keys.Take(KeysNamed))}{more}}}";
    }

    // A key is read without converting it in place, which would lose the place of the walk over its table.
    string KeyText(int index) => TypeAt(index) switch
    {
        LuaType.String => TextAt(index),
        LuaType.Number => lua_tonumber(Thread, index).ToString("G14", CultureInfo.InvariantCulture),
        var type => type.ToString().ToLowerInvariant(),
    };
}
