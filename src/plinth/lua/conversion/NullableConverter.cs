namespace Plinth.Lua;

/// <summary>A value or nil.</summary>
sealed class NullableConverter<T> : Converter<T?> where T : struct
{
    public override Fit FitOf(LuaState state, int index) => state.IsNil(index) ? Fit.Loose : Converter<T>.Instance.FitOf(state, index);

    public override T? Read(LuaState state, int index) => state.IsNil(index) ? null : state.Read<T>(index);

    public override void Push(LuaState state, T? value)
    {
        if (value is { } present) state.Push(present);
        else lua_pushnil(state.Thread);
    }
}
