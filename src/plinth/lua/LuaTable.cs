namespace Plinth.Lua;

/// <summary>A script table. Main thread only; once its state is closed it reads as empty and ignores writes.</summary>
public sealed class LuaTable : LuaHandle
{
    internal LuaTable(LuaState state, int reference, nint address) : base(state, reference, address)
    {
    }

    /// <summary>The raw length of the array part.</summary>
    public int Length
    {
        get
        {
            if (State.IsDisposed) return 0;
            using var frame = State.Enter(this);
            return (int)lua_objlen(State.Thread, frame.Subject);
        }
    }

    /// <summary>A field, read and written as a script would: metatables apply. Numbers read as double, nil as null.</summary>
    public object? this[string key]
    {
        get => Get<object>(key);
        set => Set(key, value);
    }

    /// <summary>An element, counted from 1, read and written raw.</summary>
    public object? this[int position]
    {
        get
        {
            if (State.IsDisposed) return null;
            using var frame = State.Enter(this);
            lua_rawgeti(State.Thread, frame.Subject, position);
            return State.Read<object?>(-1);
        }
        set
        {
            if (State.IsDisposed) return;
            using var frame = State.Enter(this);
            State.Push(value);
            lua_rawseti(State.Thread, frame.Subject, position);
        }
    }

    /// <summary>A field converted as an argument of that type would be; the type's default for nil.</summary>
    public T? Get<T>(string key)
    {
        if (State.IsDisposed) return default;
        using var frame = State.Enter(this);
        State.PushText(key);
        lua_rawget(State.Thread, frame.Subject);
        if (State.TypeAt(-1) == LuaType.Nil && lua_getmetatable(State.Thread, frame.Subject) != 0)
        {
            State.PushHelper(LuaHelper.GetField);
            lua_pushvalue(State.Thread, frame.Subject);
            State.PushText(key);
            State.Call(2, 1);
        }
        return State.ReadOrDefault<T>(-1);
    }

    /// <summary>Writes a field without boxing the value.</summary>
    public void Set<T>(string key, T value)
    {
        if (State.IsDisposed) return;
        using var frame = State.Enter(this);
        State.PushHelper(LuaHelper.SetField);
        lua_pushvalue(State.Thread, frame.Subject);
        State.PushText(key);
        State.Push(value);
        State.Call(3, 0);
    }

    /// <summary>Appends to the array part.</summary>
    public void Add(object? value) => this[Length + 1] = value;

    /// <summary>A snapshot of every key and value, in the table's own order.</summary>
    public List<KeyValuePair<object, object>> Pairs()
    {
        List<KeyValuePair<object, object>> pairs = [];
        if (State.IsDisposed) return pairs;
        using var frame = State.Enter(this);
        lua_pushnil(State.Thread);
        while (lua_next(State.Thread, frame.Subject) != 0)
        {
            pairs.Add(new(State.Read<object>(-2), State.Read<object>(-1)));
            State.Pop();
        }
        return pairs;
    }
}
