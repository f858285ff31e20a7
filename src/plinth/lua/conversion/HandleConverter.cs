namespace Plinth.Lua;

/// <summary>Script tables and functions, as handles.</summary>
sealed class HandleConverter<T>(LuaType kind) : Converter<T?> where T : LuaHandle
{
    public override Fit FitOf(LuaState state, int index)
    {
        if (state.IsNil(index)) return Fit.Fair;
        if (state.TypeAt(index) != kind) return Fit.None;
        return state.Classes.ValueTypeAt(index) is null ? Fit.Exact : Fit.Coerced;
    }

    public override T? Read(LuaState state, int index)
    {
        if (state.IsNil(index)) return null;
        return state.TypeAt(index) == kind ? (T)state.Handles.At(index) : throw Mismatch(state, index);
    }

    public override void Push(LuaState state, T? value)
    {
        if (value is null) lua_pushnil(state.Thread);
        else state.PushHandle(value);
    }
}
