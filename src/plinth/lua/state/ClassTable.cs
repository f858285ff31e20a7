namespace Plinth.Lua;

/// <summary>One state's metatables and class tables. <c>binding.lua</c> builds them, and knows each type by a number.</summary>
sealed class ClassTable
{
    readonly LuaState state;
    readonly List<Type> types = [];
    readonly Dictionary<Type, int> metatables = [];
    readonly Dictionary<nint, Type> valueTypeByMetatable = [];
    readonly Dictionary<nint, Type> typeByClassTable = [];
    LuaBindings bindings = new();

    public ClassTable(LuaState state)
    {
        this.state = state;
        foreach (var type in ValueTables.Types)
        {
            using var frame = state.Enter();
            state.PushHelper(LuaHelper.DescribeValues);
            state.Call([Number(type), type.Name], 1);
            valueTypeByMetatable[lua_topointer(state.Thread, -1)] = type;
            metatables[type] = luaL_ref(state.Thread, Registry);
        }
    }

    public bool IsDeclared { get; private set; }

    public BoundType this[int number] => bindings.Describe(types[number]);

    public void Declare(LuaBindings listed)
    {
        if (IsDeclared) throw new InvalidOperationException("The state's classes have already been bound.");
        IsDeclared = true;
        bindings = listed;
        foreach (var (path, type) in listed.ByPath)
        {
            using var frame = state.Enter();
            PushNewClass(type, path);
        }
    }

    /// <summary>Pushes a new class table, which is also stored under its dotted global path if it has one.</summary>
    public void PushNewClass(Type type, string? path)
    {
        state.PushHelper(LuaHelper.DeclareClass);
        state.Call([Number(type), type.Name, path], 1);
        typeByClassTable[lua_topointer(state.Thread, -1)] = type;

        // Anchored for good, or another table could come to have its address.
        lua_pushvalue(state.Thread, -1);
        luaL_ref(state.Thread, Registry);
    }

    public void PushMetatable(Type type)
    {
        if (!metatables.TryGetValue(type, out int reference))
        {
            state.PushHelper(LuaHelper.DescribeObjects);
            state.Call([Number(type), bindings.Describe(type).Name, type.IsValueType], 1);
            metatables[type] = reference = luaL_ref(state.Thread, Registry);
        }
        lua_rawgeti(state.Thread, Registry, reference);
    }

    /// <summary>The vector, quaternion or colour type of the value table at an index; null for any other value.</summary>
    public Type? ValueTypeAt(int index)
    {
        if (state.TypeAt(index) != LuaType.Table || lua_getmetatable(state.Thread, index) == 0) return null;
        nint metatable = lua_topointer(state.Thread, -1);
        state.Pop();
        return valueTypeByMetatable.GetValueOrDefault(metatable);
    }

    /// <summary>The type whose class table is at an index; null for any other value.</summary>
    public Type? ClassAt(int index) => typeByClassTable.GetValueOrDefault(lua_topointer(state.Thread, index));

    int Number(Type type)
    {
        types.Add(type);
        return types.Count - 1;
    }
}
